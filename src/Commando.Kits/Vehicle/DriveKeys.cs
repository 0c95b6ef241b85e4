using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>The desktop's driving keys, two to an action; one place for a rebinding page to change.</summary>
public static class DriveKeys
{
    public static readonly KeyCode[] Accelerate = [KeyCode.W, KeyCode.UpArrow];
    public static readonly KeyCode[] Brake = [KeyCode.S, KeyCode.DownArrow];
    public static readonly KeyCode[] SteerLeft = [KeyCode.A, KeyCode.LeftArrow];
    public static readonly KeyCode[] SteerRight = [KeyCode.D, KeyCode.RightArrow];
    public static readonly KeyCode[] Handbrake = [KeyCode.Space];
    public static readonly KeyCode[] RightTheCar = [KeyCode.R];
    /// <summary>Gets in or out: presses whichever enter or exit button is shown.</summary>
    public static readonly KeyCode[] Use = [KeyCode.F];

    public static bool Held(KeyCode[] keys)
    {
        for (var i = 0; i < keys.Length; i++) if (Input.GetKey(keys[i])) return true;
        return false;
    }

    public static bool Pressed(KeyCode[] keys)
    {
        for (var i = 0; i < keys.Length; i++) if (Input.GetKeyDown(keys[i])) return true;
        return false;
    }
}
