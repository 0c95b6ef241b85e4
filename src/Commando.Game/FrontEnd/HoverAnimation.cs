using System.Collections;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Grows its element while the pointer is over it and shrinks it back when the pointer leaves; optionally pulses on a click.</summary>
public sealed class HoverAnimation : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public float maxScale = 1.2f;
    public float defaultScale = 1f;
    public float animationSpeed = 2f;
    public bool animateOnClick;
    public bool animateOnHover = true;
    public bool isRunningI;
    public bool isRunningD;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!animateOnHover) return;
        StopAllCoroutines();
        StartCoroutine(IncreaseSize());
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!animateOnHover) return;
        StopAllCoroutines();
        StartCoroutine(DecreaseSize());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (animateOnClick && !isRunningI && !isRunningD) StartCoroutine(clickEffect());
    }

    public IEnumerator IncreaseSize()
    {
        var step = Time.deltaTime * animationSpeed;
        while (transform.localScale.X < maxScale)
        {
            Apply(step);
            isRunningI = true;
            yield return null;
        }
        isRunningI = false;
    }

    public IEnumerator DecreaseSize()
    {
        var step = animationSpeed * 0.02f;
        while (transform.localScale.X > defaultScale)
        {
            Apply(-step);
            isRunningD = true;
            yield return null;
        }
        isRunningD = false;
    }

    public IEnumerator clickEffect()
    {
        StartCoroutine(IncreaseSize());
        while (isRunningI) yield return null;
        StartCoroutine(DecreaseSize());
    }

    private void Apply(float delta)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(Clamp(s.X + delta), Clamp(s.Y + delta), Clamp(s.Z + delta));
    }

    private float Clamp(float v) => Math.Clamp(v, defaultScale, maxScale);
}
