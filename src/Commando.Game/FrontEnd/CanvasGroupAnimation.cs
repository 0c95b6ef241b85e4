/*
 * Makes the group transparent, waits startDelay, then runs a coroutine that raises alpha each
 * frame until it reaches 1. With onEnable set, OnEnable starts this over at each showing;
 * otherwise Start schedules it.
 */
using System.Collections;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Fades its canvas group in, once on the first frame or each time the object is shown.</summary>
public sealed class CanvasGroupAnimation : Behaviour
{
    public float startDelay = 0.1f;
    public int animationSpeed = 1;
    public bool onEnable;
    public bool onEnableAndStart;
    public CanvasGroup? cg;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>();
        if (cg is not null) cg.alpha = 0f;
    }

    protected override void OnEnable()
    {
        if (!onEnable) return;
        cg = GetComponent<CanvasGroup>();
        if (cg is not null) cg.alpha = 0f;
        Invoke(nameof(StartFade), startDelay);
    }

    protected override void Start()
    {
        if (!onEnable) Invoke(nameof(StartFade), startDelay);
        if (onEnableAndStart) Invoke(nameof(StartFade), startDelay);
    }

    private void StartFade() => StartCoroutine(Fade());

    private IEnumerator Fade()
    {
        while (cg is not null && cg.alpha < 1f)
        {
            // Scaled by frame time, so the length does not hang on the frame rate: speed 1 takes
            // about one second, speed 2 about half.
            cg.alpha += Time.deltaTime * animationSpeed;
            yield return null;
        }
    }
}
