using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.FrontEnd;
using Commando.Game.Host;

namespace Commando.Playthrough.Tests.Road;

/// <summary>
/// Steps the game and, after every scene change, checks that the bridge, the sound controller and the
/// catalogue each exist exactly once, and are the very objects the run started with.
/// </summary>
internal sealed class WatchedDriver(IGameDriver inner) : IGameDriver
{
    private Scene? lastScene;
    private bool checkNext;
    private ADManager? bridge;
    private SoundController? sound;
    private GameData? catalogue;

    public GameRuntime Runtime => inner.Runtime;

    public bool Headless => inner.Headless;

    /// <summary>Scene names in the order they became active.</summary>
    public List<string> Scenes { get; } = new();

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void Step() => Step(HeadlessDriver.FrameSeconds);

    public void Step(double seconds)
    {
        inner.Step(seconds);
        var active = Runtime.Scenes.Active;
        if (ReferenceEquals(active, lastScene))
        {
            if (checkNext) { checkNext = false; CheckLifetimes(); }
            return;
        }
        lastScene = active;
        Scenes.Add(active.name);
        // A copy brought by the new scene switches itself off at once and is gone after this frame.
        CheckLifetimes(includeInactive: false);
        checkNext = true;
    }

    public void CheckLifetimes(bool includeInactive = true)
    {
        var where = Runtime.Scenes.Active.name + " (frame " + Time.frameCount + ")";
        bridge = One(bridge, where, includeInactive);
        sound = One(sound, where, includeInactive);
        catalogue = One(catalogue, where, includeInactive);
    }

    private static T One<T>(T? first, string where, bool includeInactive) where T : Component
    {
        var all = EngineObject.FindObjectsOfType<T>(includeInactive);
        if (all.Count != 1) throw new Xunit.Sdk.XunitException($"{all.Count} × {typeof(T).Name} in {where}: "
            + string.Join(", ", all.Select(c => $"{c.gameObject.name} in {c.gameObject.scene?.name} active {c.gameObject.activeInHierarchy}")));
        if (first is not null && !ReferenceEquals(first, all[0]))
            throw new Xunit.Sdk.XunitException($"{typeof(T).Name} in {where} is a new copy, not the one the run started with");
        return all[0];
    }
}
