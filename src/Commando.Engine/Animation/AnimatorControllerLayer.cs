namespace Commando.Engine;

/// <summary>One state machine of a controller. Later layers override the bones their clips set, by <see cref="defaultWeight"/>.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }
    public List<AnimatorState> states { get; } = new();
    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();

    /// <summary>Entry state; the first state added when not set.</summary>
    public AnimatorState? defaultState { get; set; }

    public float defaultWeight { get; set; } = 1f;

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = false, IPoseClip? motion = null)
    {
        var s = new AnimatorState(stateName, length, loop, motion);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}
