namespace Commando.Engine;

/// <summary>A state of a state machine: a pose clip played over <see cref="length"/> seconds, once or looping.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = false, IPoseClip? motion = null)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.motion = motion;
    }

    public string name { get; }

    /// <summary>Seconds of one cycle; values at or below zero count as one second.</summary>
    public float length { get; set; }

    public bool loop { get; set; }
    public IPoseClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public List<AnimatorStateTransition> transitions { get; } = new();

    internal float SafeLength => length > 1e-4f && float.IsFinite(length) ? length : 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
