using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.CutScene;

/// <summary>
/// Turns the fade state machine's "fade" flag into the picture going dark and coming back, by easing
/// the alpha of the full-screen image on the same object.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    /// <summary>Alpha change per second of game time.</summary>
    public float speed = 2.5f;

    private Animator? animator;
    private Image? image;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (animator is null || image is null) return;
        var target = animator.GetBool("fade") ? 1f : 0f;
        var c = image.color;
        var a = Mathf.MoveTowards(c.a, target, speed * Time.deltaTime);
        if (a != c.a) image.color = c.WithAlpha(a);
    }
}
