namespace Commando.Engine;

/// <summary>What a layer is playing: the state, its normalized time (counting on past 1) and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    private readonly string? layerName;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier, string? layerName = null)
    {
        this.state = state;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>True for the state's name or its full path ("Base Layer.Dead").</summary>
    public bool IsName(string name)
    {
        if (state is null || name is null) return false;
        if (name == state.name) return true;
        var ln = layerName;
        return ln is not null && name.Length == ln.Length + 1 + state.name.Length && name[ln.Length] == '.'
            && name.AsSpan(0, ln.Length).SequenceEqual(ln) && name.AsSpan(ln.Length + 1).SequenceEqual(state.name);
    }

    public string name => state?.name ?? "";

    /// <summary>Cycles played: 0.5 is half way through the first pass, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; }

    public float length => state?.SafeLength ?? 0f;
    public bool loop => state?.loop ?? false;
    public float speed => state?.speed ?? 1f;
    public float speedMultiplier { get; }
    public int shortNameHash => state is null ? 0 : StringHash(state.name);

    internal static int StringHash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
