/*
 * Runs Start and the per-frame callbacks of registered behaviours when the frame loop asks for
 * each phase. Register queues a pending Start and adds the behaviour to the lists its Lifecycle
 * flags select; Unregister takes it out of those lists. The frame loop calls RunPendingStarts
 * ahead of both the fixed and the ordinary update.
 */
namespace Commando.Engine;

/// <summary>
/// The behaviours that take part in the frame, one list per callback, holding only the types that
/// override it. Additions and removals made while a list is walked take effect at the next phase.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly PhaseList fixedList = new(static b => b.CallFixedUpdate());
    private readonly PhaseList updateList = new(static b => b.CallUpdate());
    private readonly PhaseList lateList = new(static b => b.CallLateUpdate());
    private readonly PhaseList guiList = new(static b => b.CallOnGUI());
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startBatch = new();

    public int UpdateCount => updateList.Count;

    public void Register(Behaviour b)
    {
        var info = b.Lifecycle;
        // The startQueued flag keeps a behaviour that is registered twice before its Start from
        // being queued twice.
        if (!b.started && !b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
        if (info.HasFixedUpdate) fixedList.Add(b);
        if (info.HasUpdate) updateList.Add(b);
        if (info.HasLateUpdate) lateList.Add(b);
        if (info.HasOnGUI) guiList.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        var info = b.Lifecycle;
        if (info.HasFixedUpdate) fixedList.Remove(b);
        if (info.HasUpdate) updateList.Remove(b);
        if (info.HasLateUpdate) lateList.Remove(b);
        if (info.HasOnGUI) guiList.Remove(b);
    }

    /// <summary>Start for every behaviour enabled since the last call, before its first update.</summary>
    public void RunPendingStarts()
    {
        // A Start may register more behaviours, so batches repeat until none is pending. Copying
        // to startBatch first keeps such additions from changing the list under the foreach.
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
            {
                // Cleared before the checks, so a behaviour skipped as inactive can be queued
                // again by Register.
                b.startQueued = false;
                if (b.started || b.IsDestroyed) continue;
                if (!b.isActiveAndEnabled) continue; // re-queued when enabled again
                b.CallStart();
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => fixedList.Run();
    public void RunUpdate() => updateList.Run();
    public void RunLateUpdate() => lateList.Run();
    public void RunOnGUI() => guiList.Run();

    private sealed class PhaseList(Action<Behaviour> call)
    {
        private readonly List<Behaviour?> items = new();
        private readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
        private int holes;

        public int Count => items.Count - holes;

        public void Add(Behaviour b)
        {
            if (index.ContainsKey(b)) return;
            index[b] = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            if (!index.Remove(b, out var i)) return;
            // Emptying the slot instead of removing it keeps the positions in index, and any walk
            // under way, valid.
            items[i] = null;
            holes++;
        }

        public void Run()
        {
            // The count is taken once, so behaviours added by a callback wait for the next run,
            // while one removed ahead of the walk is skipped as null.
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is null || !b.enableCalled) continue;
                try { call(b); }
                catch (Exception e) { Debug.LogException(e); }
            }
            // Compacting moves items, so it waits until the walk ends. With 100 slots, 65 holes
            // trigger it; with 400 slots, 100 holes do not, as they must exceed a quarter.
            if (holes > 64 && holes > items.Count / 4) Compact();
        }

        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                // w never passes r, so this overwrites only slots already read and keeps the call
                // order.
                items[w] = b;
                index[b] = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
