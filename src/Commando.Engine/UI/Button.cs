/*
 * Turns a left click into an onClick call, provided the button is active and interactable when the
 * click arrives.
 */
namespace Commando.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get => click; set => click = value ?? new UiEvent(); }

    private UiEvent click = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // Without its own copy, a cloned button would share one event object with its source.
        click = click.Clone();
    }
}
