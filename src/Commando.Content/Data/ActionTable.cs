/*
 * Turns a fixed list of default bindings into the live actions of a running game. Install converts
 * the rows with ActionRow.ToAction, adds them to the runtime's action map and then lets the map
 * load what the player has stored. Rows holds defaults only, so code that needs the player's
 * current binding has to ask the map, not this table. TableChecks.Help also reads Rows, to confirm
 * that the actions named on the help page exist.
 */
using Commando.Engine;
using Commando.Kits.TouchControls;
using static Commando.Engine.InputBinding;

namespace Commando.Content.Data;

/// <summary>
/// Every action the player can bind, with its two default keyboard or mouse bindings and its pad
/// button, in the order the settings page lists them. Sections keep clashes apart: driving reuses
/// the walking keys on purpose.
/// </summary>
public static class ActionTable
{
    /// <summary>
    /// Section names that ToAction passes on unchanged. W, for example, is Move forward in this
    /// section and Throttle in Driving.
    /// </summary>
    public const string OnFoot = "On foot";
    public const string Driving = "Driving";
    public const string Intro = "Intro";
    public const string Panels = "Panels";

    /// <summary>
    /// Each name must appear once: Install would skip a second row with the same name, and Row
    /// would return the first. None marks an empty binding, as for the pad on the four walking
    /// rows, and Pause is the one row marked Fixed.
    /// </summary>
    public static readonly IReadOnlyList<ActionRow> Rows =
    [
        new(ActionNames.MoveForward, OnFoot, "Move forward", "前进", Key(KeyCode.W), Key(KeyCode.UpArrow), None),
        new(ActionNames.MoveBack, OnFoot, "Move back", "后退", Key(KeyCode.S), Key(KeyCode.DownArrow), None),
        new(ActionNames.MoveLeft, OnFoot, "Move left", "左移", Key(KeyCode.A), Key(KeyCode.LeftArrow), None),
        new(ActionNames.MoveRight, OnFoot, "Move right", "右移", Key(KeyCode.D), Key(KeyCode.RightArrow), None),
        new(ActionNames.Sprint, OnFoot, "Sprint", "冲刺", Key(KeyCode.LeftShift), Key(KeyCode.RightShift), Pad(GamepadButton.LeftStick)),
        new(ActionNames.Fire, OnFoot, "Fire", "开火", Mouse(0), None, PadTrigger(GamepadAxis.RightTrigger)),
        new(ActionNames.Aim, OnFoot, "Aim", "瞄准", Mouse(1), None, PadTrigger(GamepadAxis.LeftTrigger)),
        new(ActionNames.SwitchWeapon, OnFoot, "Switch weapon", "切换武器", Key(KeyCode.Q), Wheel, Pad(GamepadButton.RightBumper)),
        new(ActionNames.Reload, OnFoot, "Reload", "换弹", Key(KeyCode.R), None, Pad(GamepadButton.Y)),
        new(ActionNames.PickUp, OnFoot, "Pick up", "拾取", Key(KeyCode.F), Key(KeyCode.E), Pad(GamepadButton.X)),
        new(ActionNames.Grenade, OnFoot, "Throw grenade", "投掷手雷", Key(KeyCode.G), None, Pad(GamepadButton.B)),
        new(ActionNames.Pause, OnFoot, "Pause / back", "暂停 / 返回", Key(KeyCode.Escape), None, Pad(GamepadButton.Start), Fixed: true),

        new(ActionNames.Throttle, Driving, "Throttle", "油门", Key(KeyCode.W), Key(KeyCode.UpArrow), PadTrigger(GamepadAxis.RightTrigger)),
        new(ActionNames.Brake, Driving, "Brake / reverse", "刹车 / 倒车", Key(KeyCode.S), Key(KeyCode.DownArrow), PadTrigger(GamepadAxis.LeftTrigger)),
        new(ActionNames.SteerLeft, Driving, "Steer left", "左转", Key(KeyCode.A), Key(KeyCode.LeftArrow), Pad(GamepadButton.DpadLeft)),
        new(ActionNames.SteerRight, Driving, "Steer right", "右转", Key(KeyCode.D), Key(KeyCode.RightArrow), Pad(GamepadButton.DpadRight)),
        new(ActionNames.Handbrake, Driving, "Handbrake", "手刹", Key(KeyCode.Space), None, Pad(GamepadButton.A)),
        new(ActionNames.RightTheCar, Driving, "Right the car", "翻正车辆", Key(KeyCode.T), None, Pad(GamepadButton.Y)),
        new(ActionNames.EnterExitVehicle, Driving, "Enter / leave vehicle", "上车 / 下车", Key(KeyCode.F), Key(KeyCode.E), Pad(GamepadButton.X)),

        // Jump and the parachute share Space: the helicopter's door and the fall never show together.
        new(ActionNames.Jump, Intro, "Jump", "跳伞", Key(KeyCode.Space), Key(KeyCode.J), Pad(GamepadButton.A), Shared: "intro-main"),
        new(ActionNames.OpenParachute, Intro, "Open parachute", "开伞", Key(KeyCode.Space), Key(KeyCode.O), Pad(GamepadButton.A), Shared: "intro-main"),
        new(ActionNames.Boost, Intro, "Boost", "加速", Key(KeyCode.LeftShift), Key(KeyCode.B), Pad(GamepadButton.X)),
        new(ActionNames.Skip, Intro, "Skip intro", "跳过", Key(KeyCode.Enter), Key(KeyCode.Backspace), Pad(GamepadButton.Back)),

        new(ActionNames.Continue, Panels, "Continue / resume", "继续", Key(KeyCode.Enter), Key(KeyCode.Space), Pad(GamepadButton.A)),
        new(ActionNames.Retry, Panels, "Retry", "重试", Key(KeyCode.R), None, Pad(GamepadButton.X)),
        new(ActionNames.Home, Panels, "Home", "主菜单", Key(KeyCode.H), Key(KeyCode.Backspace), Pad(GamepadButton.B)),
    ];

    /// <summary>Fills the runtime's action map from the rows and reads the player's stored bindings.</summary>
    public static void Install(GameRuntime runtime, string keyPrefix)
    {
        var map = runtime.Actions;
        // Set before Load, so that the map already has its prefix when it reads the stored
        // bindings.
        map.KeyPrefix = keyPrefix;
        // An action already in the map under that name is kept as it is, so a second Install on
        // the same runtime adds no duplicates.
        foreach (var row in Rows) if (map.Find(row.Name) is null) map.Add(row.ToAction());
        // Comes last because the actions must be in the map before stored bindings can be applied
        // to them.
        map.Load(runtime.Prefs, runtime.Log.Write);
    }

    /// <summary>
    /// Scans the rows in order for an exact, case-sensitive name and gives null when none matches,
    /// so callers must handle a missing row.
    /// </summary>
    public static ActionRow? Row(string name)
    {
        foreach (var r in Rows) if (r.Name == name) return r;
        return null;
    }
}
