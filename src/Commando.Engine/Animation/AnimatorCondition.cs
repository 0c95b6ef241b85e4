namespace Commando.Engine;

/// <summary>One test of a transition: a parameter compared with a threshold (or tested for being set).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
