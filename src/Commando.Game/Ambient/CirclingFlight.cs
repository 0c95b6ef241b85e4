using System.Numerics;
using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>A bird wheeling round a point in the sky, beating its wings now and then and gliding between.</summary>
public sealed class CirclingFlight : Behaviour
{
    public Vector3 centre;
    public float radius = 30f;
    /// <summary>Radians per second round the circle (negative turns the other way).</summary>
    public float angularSpeed = 0.25f;
    public float angle;
    public float flapRate = 7f;

    private float clock;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        angle += angularSpeed * dt;
        clock += dt;
        var bob = MathF.Sin(clock * 0.7f + angle) * 2.5f;
        var p = centre + new Vector3(MathF.Cos(angle) * radius, bob, MathF.Sin(angle) * radius);
        // Tangent of the circle, in the direction of travel.
        var dir = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * MathF.Sign(angularSpeed == 0f ? 1f : angularSpeed);
        transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        // Beat for a second or two, then glide with the wings held up a little.
        var beating = MathF.Sin(clock * 0.9f + angle * 3f) > -0.2f;
        var lift = beating ? MathF.Sin(clock * flapRate) : 0.35f;
        transform.localScale = new Vector3(1f, lift, 1f);
    }
}
