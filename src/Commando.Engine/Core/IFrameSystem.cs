namespace Commando.Engine;

/// <summary>A service that takes part in the frame beside the named phases (particles, audio, host pumps).</summary>
public interface IFrameSystem
{
    /// <summary>After LateUpdate, before destructions and scene loads.</summary>
    void LateTick(float deltaTime, float unscaledDeltaTime);
}
