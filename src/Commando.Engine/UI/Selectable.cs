/*
 * Derives a control's state from the pointer, its own flag and the canvas groups above it, and
 * shows it as a tint on the target graphic. Pointer handlers and the interactable setter change a
 * field and then call RefreshState, which recomputes the state and stops if it is already showing.
 * New colours, targets or transitions go through Reshow, which forgets the shown state so the new
 * look applies without a fade. OnEnable registers the control with the UI system, and OnDisable
 * unregisters it and clears the pointer flags.
 */
namespace Commando.Engine.UI;

/// <summary>
/// A control the pointer can operate. It is interactable when its own flag is set and every canvas
/// group above it (up to one that ignores its parents) is interactable; its target graphic is tinted
/// for the normal, highlighted, pressed and disabled states.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool interactableFlag = true;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;
    private SelectionState shownState = SelectionState.Normal;
    /// <summary>
    /// False means nothing has been shown since enabling or Reshow, so the next RefreshState cannot
    /// skip and applies its tint with no fade.
    /// </summary>
    private bool shownOnce;
    private SelectionTransition transitionValue = SelectionTransition.ColorTint;
    private Graphic? target;
    internal bool registered;

    public bool interactable
    {
        get => interactableFlag;
        set { if (interactableFlag == value) return; interactableFlag = value; RefreshState(false); }
    }

    public SelectionTransition transition
    {
        get => transitionValue;
        // The old tint is cleared to white first, because with None RefreshState records the state
        // but no longer touches the graphic.
        set { if (transitionValue == value) return; ResetTint(target); transitionValue = value; Reshow(); }
    }

    public ColorBlock colors { get => colorBlock; set { colorBlock = value; Reshow(); } }

    /// <summary>The graphic that is tinted; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        // The outgoing graphic goes back to white before the swap; afterwards nothing here would
        // reach it and it would keep its last tint.
        set { if (ReferenceEquals(target, value)) return; ResetTint(target); target = value; Reshow(); }
    }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    public SelectionState currentSelectionState
    {
        get
        {
            // The order sets the priority: disabled beats pressed, and pressed beats highlighted.
            // A held control dragged off stays Pressed, since leaving clears only isPointerInside.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The own flag and every canvas group above agree.</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag) return false;
        // Starts at this object, so a group beside the control counts too. A group that ignores
        // its parents has its own flag checked before the walk stops.
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; RefreshState(false); }

    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; RefreshState(false); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState(false);
    }

    protected override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!registered) GameRuntime.Current.UI.Register(this);
        shownOnce = false;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        if (registered) GameRuntime.Current.UI.Unregister(this);
        // Cleared so that the control does not come back highlighted or pressed when enabled
        // again.
        isPointerInside = isPointerDown = false;
        shownOnce = false;
        // Tints directly because RefreshState returns early on an inactive control.
        if (targetGraphic is not null && transition == SelectionTransition.ColorTint)
            targetGraphic.CrossFadeColor(Tint(colorBlock.normalColor), 0f, true, true);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // The clone has not been registered itself; a copied true would make its OnEnable skip
        // Register.
        registered = false;
        isPointerInside = isPointerDown = false;
        shownOnce = false;
    }

    /// <summary>New colours or a new target show at once, whatever the state.</summary>
    private void Reshow()
    {
        shownOnce = false;
        RefreshState(true);
    }

    private static void ResetTint(Graphic? g)
    {
        if (g is not null) g.CrossFadeColor(Color.white, 0f, true, true);
    }

    /// <summary>Shows the current state; called on pointer events and when a group above changes.</summary>
    internal void RefreshState(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (shownOnce && state == shownState) return;
        shownState = state;
        // Read before shownOnce is set, otherwise the first showing would fade.
        var first = !shownOnce;
        shownOnce = true;
        if (transition != SelectionTransition.ColorTint || targetGraphic is null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colorBlock.highlightedColor,
            SelectionState.Pressed => colorBlock.pressedColor,
            SelectionState.Disabled => colorBlock.disabledColor,
            _ => colorBlock.normalColor,
        };
        targetGraphic.CrossFadeColor(Tint(c), instant || first ? 0f : colorBlock.fadeDuration, true, true);
    }

    private Color Tint(Color c)
    {
        var m = colorBlock.colorMultiplier;
        // Caps each channel, alpha included, at 1: with a multiplier of 2, 0.3 becomes 0.6 and 0.7
        // becomes 1.
        return new Color(Math.Min(c.r * m, 1f), Math.Min(c.g * m, 1f), Math.Min(c.b * m, 1f), Math.Min(c.a * m, 1f));
    }
}
