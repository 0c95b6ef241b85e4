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

    // The pointer comes and goes all the time: its two routines and their handles are made once.
    private SizeRoutine? grow, shrink;
    private Coroutine? growing, shrinking;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!animateOnHover) return;
        StopAllCoroutines();
        StartCoroutine((grow ??= new SizeRoutine(this, true)).Begin(), ref growing);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!animateOnHover) return;
        StopAllCoroutines();
        StartCoroutine((shrink ??= new SizeRoutine(this, false)).Begin(), ref shrinking);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (animateOnClick && !isRunningI && !isRunningD) StartCoroutine(clickEffect());
    }

    /// <summary>Grows a step a frame (the step set by the first frame's delta) up to <see cref="maxScale"/>.</summary>
    public IEnumerator IncreaseSize() => new SizeRoutine(this, true).Begin();

    /// <summary>Shrinks a fixed step a frame down to <see cref="defaultScale"/>.</summary>
    public IEnumerator DecreaseSize() => new SizeRoutine(this, false).Begin();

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

    /// <summary>The grow or shrink loop as a routine that can be run again from the start.</summary>
    private sealed class SizeRoutine(HoverAnimation owner, bool up) : IEnumerator
    {
        private int state;
        private float step;

        public object? Current => null;

        public SizeRoutine Begin()
        {
            state = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (state == 2) return false;
            if (state == 0)
            {
                step = up ? Time.deltaTime * owner.animationSpeed : owner.animationSpeed * 0.02f;
                state = 1;
            }
            var x = owner.transform.localScale.X;
            if (up ? x < owner.maxScale : x > owner.defaultScale)
            {
                owner.Apply(up ? step : -step);
                if (up) owner.isRunningI = true; else owner.isRunningD = true;
                return true;
            }
            if (up) owner.isRunningI = false; else owner.isRunningD = false;
            state = 2;
            return false;
        }

        public void Reset() => state = 0;
    }
}
