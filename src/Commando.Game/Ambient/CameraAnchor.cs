using System.Numerics;
using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>Keeps a weather emitter over the camera, so rain and snow fall wherever the player looks from.</summary>
public sealed class CameraAnchor : Behaviour
{
    /// <summary>World offset from the camera (rain starts above it).</summary>
    public Vector3 offset;

    /// <summary>Seconds of camera travel to lead by, so a running player does not outrun the weather.</summary>
    public float lead = 0.6f;

    /// <summary>Sit on whatever is under the camera (ground, a roof) instead of at the offset's height: for splashes.</summary>
    public bool onGround;

    /// <summary>What counts as ground for <see cref="onGround"/> (leave the player and characters out).</summary>
    public int groundLayers = Physics.DefaultRaycastLayers;

    private Vector3 last;
    private bool hasLast;

    protected override void OnEnable() => hasLast = false;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var p = cam.transform.position;
        var dt = Time.deltaTime;
        var velocity = hasLast && dt > 0f ? (p - last) / dt : Vector3.Zero;
        last = p;
        hasLast = true;
        // A teleport or level start is a jump, not travel: do not lead by it.
        if (velocity.LengthSquared() > 30f * 30f) velocity = Vector3.Zero;
        var at = p + offset + new Vector3(velocity.X, 0f, velocity.Z) * lead;
        if (onGround && Physics.Raycast(p, -Vector3.UnitY, out var hit, 60f, groundLayers, QueryTriggerInteraction.Ignore))
            at.Y = hit.point.Y + 0.05f;
        transform.position = at;
    }
}
