using Commando.Engine;

namespace Commando.Game.Data;

/// <summary>
/// Class-wide single instances must count as absent once their object is gone, and also when they
/// belong to a runtime that is no longer the current one (a test or a restart made a new one).
/// </summary>
public static class LiveInstance
{
    public static bool Is(Component? c)
    {
        if (!c) return false;
        if (!GameRuntime.HasCurrent) return false;
        var scene = c.gameObject.scene;
        var scenes = GameRuntime.Current.Scenes;
        return scene is not null && (ReferenceEquals(scene, scenes.Active) || ReferenceEquals(scene, scenes.Persistent));
    }
}
