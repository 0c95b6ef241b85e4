namespace Commando.Engine;

/// <summary>The named phases of one frame, in the order they run, as a probe sees them.</summary>
public enum FramePhase
{
    Messages,
    FixedUpdate,
    Physics,
    PointerEvents,
    Update,
    Coroutines,
    Navigation,
    Animation,
    LateUpdate,
    FrameSystems,
    Destruction,
    SceneLoad,
}
