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

    /// <summary>Physics time after an arrival in which what comes with it counts as arriving, not entering.</summary>
    public const float ArrivalGrace = 0.1f;

    public int targetID = -1;
    public int teleportID = -1;
    public GameObject[] all_teleports = [];

    // Something longer than the arrival rise (a vehicle) lands overlapping this volume, and whatever it
    // carries (its driver) follows it in: the arrival is not sent back while it is still inside, nor
    // what comes in with it, or both would be thrown between the two ends for ever.
    private Transform? arrival;
    private float arrivalTime;
    private int arrivalInside;

    protected override void Start() => all_teleports = GameObject.FindGameObjectsWithTag(Tag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null) return;
        var traveller = Traveller(other);
        if (Arriving(traveller)) return;
        if (targetID < 0) return;
        APETeleport? destination = null;
        foreach (var obj in all_teleports)
        {
            if (obj is null || obj.IsDestroyed) continue;
            var tp = obj.GetComponent<APETeleport>();
            if (tp is null || tp == this || tp.teleportID != targetID) continue;
            destination = tp;
        }
        if (destination is null) return;
        traveller.position = destination.transform.position + new Vector3(0f, ArrivalRise, 0f);
        destination.arrival = traveller;
        destination.arrivalTime = Time.fixedTime;
        destination.arrivalInside = 0;
        Debug.Log("Teleport " + name + " to " + destination.name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || arrival is null || Traveller(other) != arrival) return;
        if (--arrivalInside <= 0) arrival = null;
    }

    /// <summary>Whether this entry belongs to the last arrival here (its own parts, or what rides with it).</summary>
    private bool Arriving(Transform traveller)
    {
        if (arrival is null || !arrival) { arrival = null; return false; }
        var fresh = Time.fixedTime <= arrivalTime + ArrivalGrace;
        if (traveller == arrival)
        {
            if (fresh || arrivalInside > 0) { arrivalInside++; return true; }
            // It landed clear, went away and now walks in: a journey of its own.
            arrival = null;
            return false;
        }
        // What comes in with it comes at once; anyone else walking in later travels as usual.
        return fresh;
    }

    // A collider on a part of a body (a vehicle's wheel box) takes the whole body along, not just itself.
    private static Transform Traveller(Collider other) => other.attachedRigidbody is { } body ? body.transform : other.transform;
}
