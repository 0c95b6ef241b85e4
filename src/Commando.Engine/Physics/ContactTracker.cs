using System.Numerics;
using System.Runtime.InteropServices;

namespace Commando.Engine;

/// <summary>
/// The touching pairs of this step and the last; their difference gives the enter and exit events,
/// which are sent after the step from a list of their own, so callbacks may change the world freely.
/// </summary>
internal sealed class ContactTracker
{
    internal struct Contact
    {
        public Collider a, b;
        public bool trigger;
        public bool enter;
        public Vector3 point, normal, relativeVelocity;
    }

    // Room for a crowded fight's touching pairs from the start, so a new peak of contacts does not grow them mid-level.
    private const int PairRoom = 512;
    private Dictionary<long, Contact> current = new(PairRoom);
    private Dictionary<long, Contact> previous = new(PairRoom);
    private readonly List<Contact> events = new(PairRoom);
    private readonly Collision shared = new();

    public int PairCount => current.Count;

    public static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void BeginStep()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }

    public void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(current, Key(a, b), out var exists);
        if (exists) return;
        slot.a = a;
        slot.b = b;
        slot.trigger = trigger;
        slot.point = point;
        slot.normal = normal;
        slot.relativeVelocity = relativeVelocity;
    }

    public bool IsTouching(Collider a, Collider b) => current.ContainsKey(Key(a, b));

    /// <summary>Works out the events of the step and sends them.</summary>
    public void EndStep()
    {
        foreach (var kv in current)
        {
            if (previous.ContainsKey(kv.Key)) continue;
            var c = kv.Value;
            c.enter = true;
            events.Add(c);
        }
        foreach (var kv in previous)
        {
            if (current.ContainsKey(kv.Key)) continue;
            var c = kv.Value;
            c.enter = false;
            events.Add(c);
        }
        if (events.Count == 0) return;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.trigger)
            {
                SendTrigger(e.a, e.b, e.enter);
                SendTrigger(e.b, e.a, e.enter);
            }
            else
            {
                SendCollision(e.a, e.b, e.enter, e.point, e.normal, e.relativeVelocity);
                SendCollision(e.b, e.a, e.enter, e.point, -e.normal, -e.relativeVelocity);
            }
        }
        events.Clear();
    }

    /// <summary>Forgets every pair without events (a world being torn down).</summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        DeliverTrigger(go, other, enter);
        var carrier = self.carrier;
        if (carrier is not null && !carrier.IsDestroyed && !ReferenceEquals(carrier.gameObject, go)) DeliverTrigger(carrier.gameObject, other, enter);
    }

    private static void DeliverTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // Disabled behaviours hear contacts too, so they can switch themselves on in response.
            if (list[i] is not Behaviour b || b.IsDestroyed || !b.awoken) continue;
            try
            {
                if (enter) b.CallTriggerEnter(other); else b.CallTriggerExit(other);
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    private void SendCollision(Collider self, Collider other, bool enter, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        DeliverCollision(go, other, enter, point, normal, relVel);
        var carrier = self.carrier;
        if (carrier is not null && !carrier.IsDestroyed && !ReferenceEquals(carrier.gameObject, go)) DeliverCollision(carrier.gameObject, other, enter, point, normal, relVel);
    }

    private void DeliverCollision(GameObject go, Collider other, bool enter, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed || !b.awoken) continue;
            shared.collider = other;
            shared.point = point;
            shared.normal = normal;
            shared.relativeVelocity = relVel;
            try
            {
                if (enter) b.CallCollisionEnter(shared); else b.CallCollisionExit(shared);
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
