/*
 * Holds delayed and repeating calls by method name and makes them when game time reaches their due
 * time. Add queues an entry, Cancel removes matching ones, and Run collects the due entries, calls
 * them in order of due time and then removes the spent ones.
 */
namespace Commando.Engine;

/// <summary>Delayed calls of a behaviour's method by name, on game time.</summary>
internal sealed class InvokeScheduler(TimeState time)
{
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        if (MethodCache.Resolve(target.GetType(), method).Length == 0)
        {
            Debug.LogWarning($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        entries.Add(new Entry(target, method, time.time + Math.Max(0f, delay), repeat));
    }

    public void Cancel(Behaviour target, string? method)
    {
        for (var i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].Target, target) && (method is null || entries[i].Method == method))
                entries[i].Cancelled = true;
        entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour target, string? method)
        => entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Target, target) && (method is null || e.Method == method));

    public void Run()
    {
        if (entries.Count == 0) return;
        // Due entries are copied out first, so a called method may add or cancel entries without
        // breaking the enumeration.
        foreach (var e in entries) if (!e.Cancelled && time.time >= e.Due) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in due)
        {
            // An earlier call in this pass may have cancelled this one.
            if (e.Cancelled) continue;
            // Repeats step from the due time, not from now, so late frames cause no drift: due at
            // 2.0 with repeat 0.5 and run at 2.1, the next is 2.5. Set before the call, so a
            // one-shot no longer counts as pending inside its own method.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Reflection wraps what the method throws, so the inner exception is logged, and the
            // remaining calls still run.
            try { MethodCache.TryInvoke(e.Target, e.Method, null); }
            catch (Exception ex) { Debug.LogException(ex.InnerException ?? ex); }
        }
        due.Clear();
        entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Behaviour target, string method, double due, float repeat)
    {
        public Behaviour Target { get; } = target;
        public string Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
