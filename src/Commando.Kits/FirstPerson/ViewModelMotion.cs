using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Moves the held weapons with the player: a bob in step with walking, and a sway that lags behind
/// turns of the view and settles back. Sits on the object that carries the weapon models.
/// </summary>
public sealed class ViewModelMotion : Behaviour
{
    public MouseLook? look;
    /// <summary>Whose ground speed drives the bob (the player's body).</summary>
    public Transform? body;
    public float bobHeight = 0.011f;
    public float bobWidth = 0.014f;
    /// <summary>Steps a second at walking speed.</summary>
    public float stepRate = 1.9f;
    public float walkSpeed = 4.5f;
    /// <summary>Metres of sway per degree the view turned in a frame, and the most it goes.</summary>
    public float swayPerDegree = 0.0016f;
    public float swayLimit = 0.035f;
    public float swaySettle = 9f;

    private Vector3 lastBody;
    private float lastYaw, lastPitch;
    private bool primed;
    private float phase;
    private float walk;
    private Vector2 sway;

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        var at = body ? body.position : transform.position;
        var yaw = look ? look.Yaw : 0f;
        var pitch = look ? look.Pitch : 0f;
        if (!primed) { primed = true; lastBody = at; lastYaw = yaw; lastPitch = pitch; }
        var moved = at - lastBody;
        moved.Y = 0f;
        // A teleport or a respawn is not a step.
        var speed = MathF.Min(moved.Length() / dt, walkSpeed * 2f);
        if (moved.Length() > 3f) speed = 0f;
        lastBody = at;
        var target = Math.Clamp(speed / walkSpeed, 0f, 1.6f);
        walk += (target - walk) * MathF.Min(1f, dt * 8f);
        phase += dt * stepRate * MathF.PI * (0.7f + 0.3f * walk) * (walk > 0.05f ? 1f : 0f);

        var dYaw = DeltaAngle(lastYaw, yaw);
        var dPitch = pitch - lastPitch;
        lastYaw = yaw;
        lastPitch = pitch;
        sway += new Vector2(-dYaw, dPitch) * swayPerDegree;
        sway = Vector2.Clamp(sway, new Vector2(-swayLimit), new Vector2(swayLimit));
        sway *= MathF.Exp(-swaySettle * dt);

        var bobX = MathF.Sin(phase) * bobWidth * walk;
        var bobY = -MathF.Abs(MathF.Cos(phase)) * bobHeight * walk;
        transform.localPosition = new Vector3(bobX + sway.X, bobY + sway.Y, 0f);
        transform.localRotation = Rotation.Euler(sway.Y * 120f, -sway.X * 120f, -sway.X * 200f - bobX * 60f);
    }

    private static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
