namespace Commando.Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with
/// <see cref="hasExitTime"/>, once the source state's normalized time passes <see cref="exitTime"/>.
/// The two states cross-fade over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; set; }
    public List<AnimatorCondition> conditions { get; } = new();
    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state; for a looping state below 1 it is reached once per loop.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; } = 0.15f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand: sets exit time and fade length together.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedExitTime, float fadeSeconds = 0.15f)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        duration = fadeSeconds;
        return this;
    }
}
