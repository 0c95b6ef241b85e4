namespace Commando.Engine;

/// <summary>What a layer is playing: the state, its normalized time (counting on past 1) and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public bool IsName(string name) => state is not null && state.name == name;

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
