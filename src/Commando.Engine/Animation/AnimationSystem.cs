namespace Commando.Engine;

/// <summary>Advances animation state machines and their procedural poses, then particles and line fades, once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<LineRenderer> lines = new();

    public int AnimatorCount => animators.Count;
    public int ParticleSystemCount => particles.Count;

    internal void Tick(float dt)
    {
        var unscaled = GameRuntime.HasCurrent ? GameRuntime.Current.TimeState.unscaledDeltaTime : dt;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try { a.Advance(a.FrameDelta(dt, unscaled)); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var ps = particles[i];
            try { ps.Simulate(ps.useUnscaledTime ? unscaled : dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (var i = lines.Count - 1; i >= 0; i--) lines[i].Tick(dt);
    }

    internal void Add(Animator a) => AddTo(animators, a, ref a.systemIndex);
    internal void Remove(Animator a) { if (RemoveFrom(animators, ref a.systemIndex, out var moved, out var at)) moved.systemIndex = at; }
    internal void Add(ParticleSystem p) => AddTo(particles, p, ref p.systemIndex);
    internal void Remove(ParticleSystem p) { if (RemoveFrom(particles, ref p.systemIndex, out var moved, out var at)) moved.systemIndex = at; }
    internal void Add(LineRenderer l) => AddTo(lines, l, ref l.systemIndex);
    internal void Remove(LineRenderer l) { if (RemoveFrom(lines, ref l.systemIndex, out var moved, out var at)) moved.systemIndex = at; }

    private static void AddTo<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Swap-remove; true when another item took the slot and needs its index set (no delegate: the first
    // removal of a kind in play would otherwise make one).
    private static bool RemoveFrom<T>(List<T> list, ref int slot, out T moved, out int at)
    {
        at = slot;
        moved = default!;
        if (at < 0) return false;
        var last = list.Count - 1;
        moved = list[last];
        list[at] = moved;
        list.RemoveAt(last);
        slot = -1;
        return at < list.Count;
    }
}
