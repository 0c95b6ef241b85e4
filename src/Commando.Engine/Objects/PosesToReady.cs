namespace Commando.Engine;

/// <summary>
/// Transforms where lanes met during a pass (a shared parent whose pose was not ready to be only read):
/// each lane notes them, and the frame's thread makes them current before the next pass, so the lanes
/// then only read them.
/// </summary>
internal sealed class PosesToReady(int max)
{
    private List<Transform>[] met = [];
    private readonly List<Transform> toReady = new(max);

    /// <summary>On the frame's thread before a pass on <paramref name="lanes"/> lanes: readies what the last pass met.</summary>
    public void Begin(int lanes)
    {
        if (met.Length < lanes)
        {
            met = new List<Transform>[lanes];
            for (var l = 0; l < lanes; l++) met[l] = new List<Transform>(max);
        }
        for (var i = 0; i < toReady.Count; i++) if (!toReady[i].IsDestroyed) toReady[i].ReadyForChildChecks();
    }

    /// <summary>On a lane: <paramref name="t"/> kept something from this lane.</summary>
    public void Note(int lane, Transform t)
    {
        var list = met[lane];
        if (list.Count < max && (list.Count == 0 || !ReferenceEquals(list[^1], t))) list.Add(t);
    }

    /// <summary>On the frame's thread after the pass: keeps what the lanes met for the next one.</summary>
    public void End()
    {
        foreach (var list in met)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (toReady.Count == max) toReady.Clear();
                if (!toReady.Contains(list[i])) toReady.Add(list[i]);
            }
            list.Clear();
        }
    }
}
