using System.Numerics;

namespace Commando.Desktop;

/// <summary>The short shake of the view that stands in for the phone's vibration motor.</summary>
public sealed class ShakeState
{
    private const float Duration = 0.35f;
    private const float Amplitude = 0.06f;
    private float left;
    private float phase;

    public void Start() => left = Duration;

    public bool Active => left > 0f;

    public Vector3 Offset(float realDelta)
    {
        if (left <= 0f) return Vector3.Zero;
        left = MathF.Max(0f, left - realDelta);
        phase += realDelta * 70f;
        var k = Amplitude * (left / Duration);
        return new Vector3(MathF.Sin(phase) * k, MathF.Cos(phase * 1.3f) * k, MathF.Sin(phase * 0.7f) * k * 0.5f);
    }
}
