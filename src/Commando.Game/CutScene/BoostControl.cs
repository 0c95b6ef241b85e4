using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.CutScene;

/// <summary>
/// The on-screen boost control under the open parachute: while held, the falling commando drops with
/// low drag; letting go restores the canopy's drag.
/// </summary>
public sealed class BoostControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Once this shows (the landing panel), the control has nothing left to do and hides.</summary>
    public GameObject? hideWhenShown;
    /// <summary>The key action that holds the boost as the finger does ("Boost").</summary>
    public string holdAction = "";

    private bool keyHeld;

    protected override void Update()
    {
        if (hideWhenShown is not null && hideWhenShown.activeInHierarchy) { gameObject.SetActive(false); return; }
        if (holdAction.Length == 0) return;
        var held = Input.GetAction(holdAction);
        if (held == keyHeld) return;
        keyHeld = held;
        Set(held);
    }

    protected override void OnDisable()
    {
        if (keyHeld) { keyHeld = false; Set(false); }
    }

    public void OnPointerDown(PointerEventData eventData) => Set(true);

    public void OnPointerUp(PointerEventData eventData) => Set(false);

    private static void Set(bool on)
    {
        var flyer = GameObject.FindWithTag(Tags.Flyer)?.GetComponent<RemoveableScript>();
        if (flyer is null) return;
        flyer.boost = on;
        if (on) flyer.OnPointerDown(); else flyer.OnPointerUp();
    }
}
