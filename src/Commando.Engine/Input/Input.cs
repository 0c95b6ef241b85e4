using System.Numerics;

namespace Commando.Engine;

/// <summary>Keyboard, mouse and touch input for game code.</summary>
public static class Input
{
    private static InputState S => GameRuntime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 mousePosition => S.MousePosition;
    public static Vector2 mouseDelta => S.MouseDelta;
    public static float mouseScrollDelta => S.ScrollDelta;
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>The named action is held this frame (keyboard, mouse or pad; see <see cref="InputActionMap"/>).</summary>
    public static bool GetAction(string name) => GameRuntime.Current.Actions.Held(name);

    /// <summary>The named action went down this frame.</summary>
    public static bool GetActionDown(string name) => GameRuntime.Current.Actions.Pressed(name);

    public static bool gamepadConnected => S.GamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static float GetGamepadAxis(GamepadAxis a) => S.GetGamepadAxis(a);
    public static InputDevice lastDevice => S.LastDevice;

    /// <summary>"Back" from a menu or pop-up: Esc, or the pad's B.</summary>
    public static bool GetCancelDown() => S.GetKeyDown(KeyCode.Escape) || S.GamepadConnected && S.GetGamepadButtonDown(GamepadButton.B);
}
