namespace Commando.Engine;

/// <summary>
/// Told where each phase of a frame begins, so a profiler outside the engine can time them; the engine
/// itself never reads a clock for this. One call a phase boundary, nothing when no probe is set.
/// </summary>
public interface IFrameProbe
{
    /// <summary>The phase starts now (and the one before it, if any, ends).</summary>
    void Enter(FramePhase phase);

    /// <summary>The frame's last phase ends.</summary>
    void EndFrame();
}
