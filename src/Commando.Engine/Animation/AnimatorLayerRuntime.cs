namespace Commando.Engine;

/// <summary>Playing state of one layer of one animator.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorControllerLayer layer = null!;
    public AnimatorState? current;
    public float time;          // normalized time of current
    public float prevTime;      // before this frame's advance, for exit-time crossings
    public AnimatorState? next;
    public float nextTime;
    public float fadeElapsed;
    public float fadeDuration;
    public float weight = 1f;

    public bool InTransition => next is not null;

    public void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        time = prevTime = normalizedTime;
        next = null;
        fadeElapsed = fadeDuration = 0f;
    }
}
