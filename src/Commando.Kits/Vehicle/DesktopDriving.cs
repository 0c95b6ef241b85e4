using Commando.Engine;
using Commando.Engine.UI;
using Commando.Kits.TouchControls;

namespace Commando.Kits.Vehicle;

/// <summary>
/// Keys on the driving controls, pressed as a finger would press them, and the use key on whichever
/// get-in or get-out button is showing. Sits on an object that stays active on foot and at the wheel.
/// </summary>
public sealed class DesktopDriving : Behaviour
{
    public CarControls? controls;
    /// <summary>The use key clicks the first of these that is shown.</summary>
    public List<Button> useButtons = new();

    private bool accel, brake, left, right, hand, upright;

    protected override void Update()
    {
        if (DriveKeys.Pressed(DriveKeys.Use)) Use();
        if (!controls) return;
        Hold(controls.accelerate, DriveKeys.Held(DriveKeys.Accelerate), ref accel);
        Hold(controls.brake, DriveKeys.Held(DriveKeys.Brake), ref brake);
        Hold(controls.steerLeft, DriveKeys.Held(DriveKeys.SteerLeft), ref left);
        Hold(controls.steerRight, DriveKeys.Held(DriveKeys.SteerRight), ref right);
        Hold(controls.handbrake, DriveKeys.Held(DriveKeys.Handbrake), ref hand);
        Hold(controls.rightTheCar, DriveKeys.Held(DriveKeys.RightTheCar), ref upright);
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
