using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.TouchControls;

namespace Commando.Kits.Vehicle;

/// <summary>
/// The driving actions (keys and pad as the player bound them) on the driving controls, pressed as a
/// finger would press them, and the enter / leave action on whichever get-in or get-out button is
/// showing. Sits on an object that stays active on foot and at the wheel.
/// </summary>
public sealed class DesktopDriving : Behaviour
{
    public CarControls? controls;
    /// <summary>The use key clicks the first of these that is shown.</summary>
    public List<Button> useButtons = new();

    private bool accel, brake, left, right, hand, upright;

    protected override void Update()
    {
        if (Input.GetActionDown(ActionNames.EnterExitVehicle)) Use();
        if (!controls) return;
        Hold(controls.accelerate, Input.GetAction(ActionNames.Throttle), ref accel);
        Hold(controls.brake, Input.GetAction(ActionNames.Brake), ref brake);
        Hold(controls.steerLeft, Input.GetAction(ActionNames.SteerLeft), ref left);
        Hold(controls.steerRight, Input.GetAction(ActionNames.SteerRight), ref right);
        Hold(controls.handbrake, Input.GetAction(ActionNames.Handbrake), ref hand);
        Hold(controls.rightTheCar, Input.GetAction(ActionNames.RightTheCar), ref upright);
    }

    private void Use()
    {
        for (var i = 0; i < useButtons.Count; i++)
        {
            var b = useButtons[i];
            if (!b || !b.gameObject.activeInHierarchy || !b.interactable) continue;
            b.onClick.Invoke();
            return;
        }
    }

    private static void Hold(TouchButton? button, bool down, ref bool was)
    {
        if (down == was || button is null) return;
        // A key held while the controls come up presses the button once they are shown.
        if (down && !button.gameObject.activeInHierarchy) return;
        was = down;
        if (down) button.Press(); else button.Release();
    }
}
