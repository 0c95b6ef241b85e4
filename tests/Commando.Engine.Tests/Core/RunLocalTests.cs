/*
 * Checks that a static RunLocal holds a separate value for each GameRuntime and lets go of objects
 * whose scene was unloaded. The fields are shared by the whole class, but each test makes its own
 * runtimes and so begins from the initial values.
 */
namespace Commando.Engine.Tests.Core;

public sealed class RunLocalTests
{
    private static readonly RunLocal<int> counter = new(7);
    private static readonly RunLocal<GameObject?> held = new((GameObject?)null);
    private static readonly RunLocal<GameObject?> keeper = new((GameObject?)null);

    private static IEnumerable<float> Empty() { yield return 1f; }

    [Fact]
    public void Each_runtime_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var a = new GameRuntime();
        counter.Value = 1;
        // A new runtime becomes the current one, so the counter reads 7 again while the first
        // runtime keeps its 1.
        using var b = new GameRuntime();
        Assert.Equal(7, counter.Value);
        counter.Value = 2;
        a.MakeCurrent();
        Assert.Equal(1, counter.Value);
    }

    [Fact]
    public void An_object_of_an_unloaded_scene_is_let_go_but_one_kept_across_loads_stays()
    {
        using var runtime = new GameRuntime();
        runtime.Scenes.SetBuildList([new SceneDefinition("One", Empty), new SceneDefinition("Two", Empty)]);
        runtime.Scenes.LoadNow("One");
        held.Value = new GameObject("in-one");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        keeper.Value = kept;
        runtime.Scenes.LoadNow("Two");
        // The tick lets the unloading of the first scene take full effect before the values are
        // read.
        runtime.Tick(1 / 60.0);
        Assert.Null(held.Value);
        Assert.Same(kept, keeper.Value);
    }
}
