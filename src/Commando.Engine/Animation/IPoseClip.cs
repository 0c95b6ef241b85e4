namespace Commando.Engine;

/// <summary>
/// A procedural motion: writes the pose of some bones at a point of its cycle. Bones it leaves alone keep
/// their rest pose (or the pose of an earlier layer). Clips are shared between animators, so they keep no
/// per-animator state; in a crowd they are sampled on several threads at once, so they read only the
/// animator's parameters and the rig and write only the pose.
/// </summary>
public interface IPoseClip
{
    /// <param name="normalizedTime">Position in the cycle, 0..1 (a looping state wraps, a one-shot holds at 1).</param>
    /// <param name="pose">Where the bone values go; also gives the animator and its object.</param>
    void Sample(float normalizedTime, PoseBuffer pose);
}
