using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>
/// Follows its target car from behind and above, smoothed, swinging round to the way the car moves,
/// and pulled in front of walls and lifted above the ground so it never looks from inside either.
/// Sits on the rig's root; the camera itself is further down the rig and only looks out.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public CarController? target;
    public float distance = 7.5f;
    public float height = 2.8f;
    public float lookHeight = 1.1f;
    /// <summary>Seconds of the car's motion the camera looks ahead.</summary>
    public float lookAhead = 0.3f;
    public float followSharpness = 6f;
    public float turnSharpness = 3.5f;
    /// <summary>Kept between the camera and what it would otherwise sit in.</summary>
    public float clearance = 0.35f;
    public float groundClearance = 0.7f;
    /// <summary>What the camera may not pass through; by default all but "Ignore Raycast" and the target's layer.</summary>
    public int obstacleMask;
    /// <summary>A target further than this from where it was last frame (a teleport) is jumped to, not glided after.</summary>
    public float jumpDistance = 25f;

    private Vector3 heading = Vector3.UnitZ;
    private bool placed;
    private CarController? placedFor;
    private Vector3 lastCarPosition;

    /// <summary>Jumps to its place behind the target on the next frame instead of gliding there.</summary>
    public void Snap() => placed = false;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (!target) return;
        if (!ReferenceEquals(placedFor, target)) { placed = false; placedFor = target; }
        var dt = Time.deltaTime;
        if (dt <= 0f && placed) return;
        var car = target.transform;
        // Gliding 100 m to catch up would fly the view through hills and houses.
        if (placed && Vector3.DistanceSquared(car.position, lastCarPosition) > jumpDistance * jumpDistance) placed = false;
        lastCarPosition = car.position;
        var mask = obstacleMask != 0 ? obstacleMask : Physics.DefaultRaycastLayers & ~(1 << target.gameObject.layer);

        // Behind the nose, swung toward the direction of travel once the car really moves forward.
        var nose = car.forward.Flat();
        if (nose.LengthSquared() < 1e-4f) nose = heading;
        nose = Vector3.Normalize(nose);
        var v = target.velocity.Flat();
        var want = nose;
        if (target.ForwardSpeed > 3f && v.LengthSquared() > 9f) want = Vector3.Normalize(Vector3.Lerp(nose, Vector3.Normalize(v), 0.6f));
        heading = placed ? Vector3.Normalize(Vector3.Lerp(heading, want, 1f - MathF.Exp(-turnSharpness * dt))) : want;

        var pivot = car.position + new Vector3(0f, lookHeight, 0f);
        var wanted = car.position - heading * distance + new Vector3(0f, height, 0f);
        var pos = placed ? Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-followSharpness * dt)) : wanted;
        pos = Unblocked(pivot, pos, mask);
        pos = AboveGround(pos, mask);
        placed = true;
        var look = pivot + target.velocity * lookAhead * 0.5f - pos;
        transform.SetPositionAndRotation(pos, look.LengthSquared() > 1e-6f ? Rotation.LookRotation(look, Vector3.UnitY) : transform.rotation);
    }

    private Vector3 Unblocked(Vector3 pivot, Vector3 pos, int mask)
    {
        var d = pos - pivot;
        var len = d.Length();
        if (len < 1e-4f) return pos;
        d /= len;
        return Physics.Raycast(pivot, d, out var hit, len + clearance, mask, QueryTriggerInteraction.Ignore)
            ? pivot + d * MathF.Max(0.3f, hit.distance - clearance)
            : pos;
    }

    private Vector3 AboveGround(Vector3 pos, int mask)
    {
        if (!Physics.Raycast(pos + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 50f + groundClearance + 20f, mask, QueryTriggerInteraction.Ignore)) return pos;
        var floor = hit.point.Y + groundClearance;
        return pos.Y < floor ? pos with { Y = floor } : pos;
    }
}
