using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.TouchControls;

/// <summary>
/// An on-screen stick: a press inside its area and a drag deflect it; its axes lie in [−1, 1]. A
/// keyboard (or any other source) may deflect it too while no finger holds it.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob drawn at the deflection.</summary>
    public RectTransform? handle;
    /// <summary>How far the knob travels, as a share of the stick's half size.</summary>
    public float handleRange = 0.6f;
    /// <summary>A stick that is not activated reports no deflection.</summary>
    public bool activated = true;

    private Vector2 touchValue;
    private Vector2 externalValue;
    private bool held;

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>The deflection, zero while disabled or not activated.</summary>
    public Vector2 Value => !enabled || !activated ? Vector2.Zero : held ? touchValue : externalValue;

    public bool IsHeld => held;

    public float GetAxis(string axis) => axis == "Vertical" ? Vertical : Horizontal;

    /// <summary>Deflection from another source (keys); a finger on the stick wins.</summary>
    public void SetExternalInput(Vector2 value) => externalValue = Clamp(value);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchKit.InUiMode || !enabled || !activated) return;
        held = true;
        Track(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (held) Track(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        touchValue = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } g) g.alpha = 1f;
    }

    protected override void OnDisable()
    {
        held = false;
        touchValue = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        // A switched-off stick fades so the player sees it will not move them.
        if (GetComponent<CanvasGroup>() is { } g) g.alpha = SwitchedOffAlpha;
    }

    /// <summary>How opaque a switched-off stick is drawn.</summary>
    public const float SwitchedOffAlpha = 0.2f;

    /// <summary>How opaque the stick is drawn when the on-screen controls show.</summary>
    public float ShownAlpha => enabled ? 1f : SwitchedOffAlpha;

    protected override void LateUpdate() => PlaceHandle(Value);

    private void Track(Vector2 pointer)
    {
        if (transform is not RectTransform rt) return;
        touchValue = Clamp(ScreenPoints.Normalized(rt, pointer));
    }

    private void PlaceHandle(Vector2 v)
    {
        if (handle is null || transform is not RectTransform rt) return;
        var size = rt.rect;
        handle.anchoredPosition = new Vector2(v.X * size.width * 0.5f * handleRange, v.Y * size.height * 0.5f * handleRange);
    }

    private static Vector2 Clamp(Vector2 v)
    {
        var len = v.Length();
        return len > 1f ? v / len : v;
    }
}
