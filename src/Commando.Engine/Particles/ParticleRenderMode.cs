namespace Commando.Engine;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing squares of the particle's size.</summary>
    Billboard,
    /// <summary>Streaks along the velocity (rain, sparks), <c>lengthScale</c> seconds of travel long.</summary>
    Stretched,
}
