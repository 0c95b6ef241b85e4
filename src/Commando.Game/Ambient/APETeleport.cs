using System.Numerics;
using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>
/// A trigger volume that moves whatever enters it to the teleport whose <see cref="teleportID"/> is
/// its <see cref="targetID"/>, 2 units above that teleport's position. With several matches the last
/// one collected wins. A negative target does nothing, and a teleport never sends to itself (that
/// would only drop the traveller back into the same volume). A collider on a body moves the body.
/// </summary>
public sealed class APETeleport : Behaviour
{
    public const string Tag = "TeleportObj";

    /// <summary>Height above the destination's position where travellers arrive.</summary>
    public const float ArrivalRise = 2f;

    public int targetID = -1;
    public int teleportID = -1;
    public GameObject[] all_teleports = [];

    protected override void Start() => all_teleports = GameObject.FindGameObjectsWithTag(Tag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (targetID < 0 || other is null) return;
        GameObject? destination = null;
        foreach (var obj in all_teleports)
        {
            if (obj is null || obj.IsDestroyed) continue;
            var tp = obj.GetComponent<APETeleport>();
            if (tp is null || tp == this || tp.teleportID != targetID) continue;
            destination = obj;
        }
        if (destination is null) return;
        // A collider on a part of a body (a vehicle's wheel box) takes the whole body along, not just itself.
        var traveller = other.attachedRigidbody is { } body ? body.transform : other.transform;
        traveller.position = destination.transform.position + new Vector3(0f, ArrivalRise, 0f);
        Debug.Log("Teleport " + name + " to " + destination.name);
    }
}
