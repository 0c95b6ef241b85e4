using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.TouchControls;

/// <summary>
/// An on-screen hold button: <see cref="onPress"/> gets true when pressed and false when released
/// (or when the finger slides off); <see cref="onDown"/> fires once per press.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public UiEvent<bool> onPress = new();
    public UiEvent onDown = new();
    /// <summary>Tinted while held.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = new(1f, 1f, 1f, 0.55f);
    public Color pressedColor = new(1f, 1f, 1f, 0.9f);

    private bool held;

    public bool isHeld => held;

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>Presses the button as a finger would (keys use this).</summary>
    public void Press()
    {
        if (held || !isActiveAndEnabled || !gameObject.activeInHierarchy) return;
        held = true;
        if (targetGraphic) targetGraphic.color = pressedColor;
        onDown.Invoke();
        onPress.Invoke(true);
    }

    public void Release()
    {
        if (!held) return;
        held = false;
        if (targetGraphic) targetGraphic.color = normalColor;
        onPress.Invoke(false);
    }

    protected override void OnDisable() => Release();
}
