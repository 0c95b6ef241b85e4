/*
 * Accumulates the clocks game code reads: BeginFrame advances scaled and unscaled time by one
 * frame, AdvanceFixed the physics time by one step.
 */
namespace Commando.Engine;

/// <summary>The frame's time values; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private float scale = 1f;
    private float fixedStep = 0.02f;

    /// <summary>
    /// Negative and NaN scales become 0; NaN needs its own test because it fails every comparison.
    /// </summary>
    public float timeScale { get => scale; set => scale = value < 0f || float.IsNaN(value) ? 0f : value; }
    public float fixedDeltaTime { get => fixedStep; set => fixedStep = Math.Max(0.0001f, value); }
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float deltaTime => inFixedStep ? fixedStep : frameDelta;
    public float unscaledDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public double realtimeSinceStartupAsDouble { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedStep { get; internal set; }

    private float frameDelta;

    internal void BeginFrame(double realDelta, double realNow)
    {
        frameCount++;
        realtimeSinceStartupAsDouble = realNow;
        var unscaled = (float)Math.Max(0.0, realDelta);
        unscaledDeltaTime = unscaled;
        unscaledTime += unscaled;
        // The cap applies before the scale: 0.5 real seconds at scale 2 give 1/3 * 2, about 0.67,
        // while unscaledTime gains the full 0.5.
        frameDelta = Math.Min(unscaled, maximumDeltaTime) * scale;
        time += frameDelta;
    }

    internal void AdvanceFixed() => fixedTime += fixedStep;
}
