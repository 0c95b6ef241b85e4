namespace Commando.Engine;

/// <summary>
/// The pointer as game code asks for it: locked while the player looks around, free on panels and
/// menus. The desktop backend reads it each frame; on a phone it means nothing.
/// </summary>
public static class Cursor
{
    private static InputState S => GameRuntime.Current.Input;

    public static CursorLockMode lockState { get => S.CursorLock; set => S.CursorLock = value; }

    public static bool visible { get => S.CursorVisible; set => S.CursorVisible = value; }

    /// <summary>
    /// True while the desktop really holds the pointer: Locked was asked for and the player has not
    /// let it go (Tab) nor has a host screen taken it. Mouse deltas reach the game only then.
    /// </summary>
    public static bool captured => S.PointerCaptured;

    /// <summary>The player freed the pointer (Tab) although game code asked for it locked: clicks are for the UI then, never for weapons.</summary>
    public static bool freedByPlayer => S.PointerFreedByPlayer;
}
