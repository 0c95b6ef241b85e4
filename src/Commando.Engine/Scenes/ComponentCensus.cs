namespace Commando.Engine;

/// <summary>
/// The components of a runtime by concrete type, so a search for a kind there is only one of (the
/// player, the indicator kit, a manager) need not walk every object of a crowded scene. Destroyed
/// entries are dropped lazily. Transforms are left out: every object has one.
/// </summary>
internal sealed class ComponentCensus
{
    private sealed class Bucket(Type type)
    {
        public readonly Type Type = type;
        public readonly List<Component> Items = new();
        public int PruneAt = 32;
    }

    private readonly Dictionary<Type, Bucket> byType = new();
    private readonly List<Bucket> buckets = new();
    private readonly Dictionary<Type, (int known, List<Bucket> matching)> byQuery = new();

    public void Add(Component c)
    {
        if (c is Transform) return;
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var bucket))
        {
            bucket = new Bucket(type);
            byType.Add(type, bucket);
            buckets.Add(bucket);
        }
        bucket.Items.Add(c);
        if (bucket.Items.Count >= bucket.PruneAt)
        {
            Prune(bucket.Items);
            bucket.PruneAt = Math.Max(32, bucket.Items.Count * 2);
        }
    }

    /// <summary>
    /// The one live component of kind <typeparamref name="T"/> that a scene walk could find, when there is
    /// exactly one; <c>found = false</c> when there is none. More than one: the caller walks the scenes so
    /// the first in scene order wins.
    /// </summary>
    public bool TryFindOnly<T>(Scene active, Scene persistent, bool includeInactive, out T? only, out bool found) where T : class
    {
        only = null;
        found = false;
        if (Counted<T>.Never) return false;
        var count = 0;
        foreach (var bucket in Matching(typeof(T)))
        {
            var items = bucket.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var c = items[i];
                if (c.IsDestroyed) { items[i] = items[^1]; items.RemoveAt(items.Count - 1); continue; }
                var go = c.gameObject;
                if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
                if (!ReferenceEquals(go.scene, active) && !ReferenceEquals(go.scene, persistent)) continue;
                if (++count > 1) return false;
                only = c as T;
            }
        }
        found = count == 1;
        return true;
    }

    private List<Bucket> Matching(Type query)
    {
        if (byQuery.TryGetValue(query, out var seen) && seen.known == buckets.Count) return seen.matching;
        var matching = seen.matching ?? new List<Bucket>();
        for (var i = seen.matching is null ? 0 : seen.known; i < buckets.Count; i++)
            if (query.IsAssignableFrom(buckets[i].Type)) matching.Add(buckets[i]);
        byQuery[query] = (buckets.Count, matching);
        return matching;
    }

    /// <summary>Drops every destroyed entry (after a scene is unloaded, so it leaves nothing behind here).</summary>
    public void Sweep()
    {
        foreach (var bucket in buckets)
        {
            Prune(bucket.Items);
            bucket.PruneAt = Math.Max(32, bucket.Items.Count * 2);
        }
    }

    private static void Prune(List<Component> items) => items.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Kinds a transform could be: the census cannot answer for them.</summary>
    private static class Counted<T>
    {
        public static readonly bool Never = typeof(T).IsAssignableFrom(typeof(Transform)) || typeof(Transform).IsAssignableFrom(typeof(T));
    }
}
