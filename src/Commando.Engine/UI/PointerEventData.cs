using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels from the bottom-left corner,
/// like <see cref="Input.mousePosition"/> and touches; <see cref="screenPosition"/> is the same point
/// y down, as <see cref="RectTransform.GetScreenRect"/> reports rectangles.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame (y up).</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public InputButton button { get; internal set; }

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float scrollDelta { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; internal set; }

    /// <summary>Clicks in quick succession (double click = 2).</summary>
    public int clickCount { get; internal set; }

    public bool eligibleForClick { get; internal set; }

    /// <summary>The object under the pointer that took the enter event.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler, or click handler when none).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>Point in screen pixels, y down, origin at the top-left corner.</summary>
    public Vector2 screenPosition { get; internal set; }

    public bool used { get; private set; }

    internal void ForgetDestroyed()
    {
        if (pointerEnter is not null && !pointerEnter) pointerEnter = null;
        if (pointerPress is not null && !pointerPress) { pointerPress = null; eligibleForClick = false; }
        if (rawPointerPress is not null && !rawPointerPress) rawPointerPress = null;
        if (pointerDrag is not null && !pointerDrag) { pointerDrag = null; dragging = false; }
        if (pointerCurrentRaycast is not null && !pointerCurrentRaycast) pointerCurrentRaycast = null;
    }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
