using System.Numerics;
using System.Runtime.CompilerServices;
using Commando.Content;
using Commando.Engine;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Level;

/// <summary>What a run keeps must not hold on to the scenes it has left.</summary>
public sealed class SceneUnloadLeakTests
{
    [Fact]
    public void Five_fights_then_the_menu_leave_no_effect_template_of_an_old_fight_alive()
    {
        using var runtime = GameSetup.CreateRuntime();
        var templates = new List<WeakReference>();
        for (var i = 0; i < 5; i++) templates.Add(FightAndKeepTemplate(runtime));
        runtime.Scenes.LoadNow(BuildList.MainMenu);
        runtime.RunFrames(2);
        Assert.Equal(0, EffectPool.TemplateCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(templates, t => Assert.False(t.IsAlive));
        GC.KeepAlive(runtime);
    }

    // Its own frame, so no local of the caller keeps the scene's objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FightAndKeepTemplate(GameRuntime runtime)
    {
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.RunFrames(1);
        var tracer = EngineObject.FindObjectOfType<WeaponManager>()!.tracerEffect!;
        // A shot's tracer goes through the pool, which now holds the template.
        EffectPool.Release(EffectPool.Spawn(tracer, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, EffectPool.TemplateCount);
        return new WeakReference(tracer);
    }
}
