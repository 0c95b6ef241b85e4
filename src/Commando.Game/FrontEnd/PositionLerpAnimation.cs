using System.Collections;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Slides its element from <see cref="initialPos"/> to <see cref="finalPos"/> with an ease-out, each time it is shown.</summary>
public sealed class PositionLerpAnimation : Behaviour
{
    public Vector2 initialPos;
    public Vector2 finalPos;
    public float animationSpeed = 5f;
    public bool topbottomAnim;
    public RectTransform? rectTransform;

    protected override void OnEnable()
    {
        Debug.Log("OnEnable");
        rectTransform = transform as RectTransform;
        if (rectTransform is null) return;
        if (topbottomAnim) initialPos.Y = Math.Abs(initialPos.Y);
        rectTransform.anchoredPosition = initialPos;
        StartCoroutine(Slide());
    }

    private IEnumerator Slide()
    {
        while (rectTransform is not null && Vector2.Distance(rectTransform.anchoredPosition, finalPos) > 0f)
        {
            var t = Math.Clamp(Time.deltaTime * animationSpeed, 0f, 1f);
            var next = Vector2.Lerp(rectTransform.anchoredPosition, finalPos, t);
            // Floats stop short of the target forever; the last sub-pixel is closed exactly.
            if (Vector2.DistanceSquared(next, finalPos) < 1e-6f) next = finalPos;
            rectTransform.anchoredPosition = next;
            yield return null;
        }
    }
}
