/*
 * Holds the help page's wording as data, with each item tying a list of actions to a key text and
 * a label in two languages. TableChecks.Help looks up the actions named here in ActionTable, and
 * an unknown one makes Verify throw.
 */
using Commando.Game.FrontEnd;
using Commando.Kits.TouchControls;

namespace Commando.Content.Data;

/// <summary>What the help page lists, line by line: the keys come from the player's bindings.</summary>
public static class HelpTable
{
    public const string Intro = "Kill the targets before the clock runs out.";
    public const string IntroZh = "在时间结束前消灭目标。";

    /// <summary>
    /// Actions stand in the order of their key text: W A S D lists forward, left, back, right. An
    /// empty action list, as for Mouse and Tab, names no bindable action and passes the check.
    /// </summary>
    public static readonly HelpEntry[][] Lines =
    [
        [new([ActionNames.MoveForward, ActionNames.MoveLeft, ActionNames.MoveBack, ActionNames.MoveRight], "W A S D", "move", "移动"),
            new([ActionNames.Sprint], "Shift", "sprint", "冲刺")],
        [new([], "Mouse", "look around", "观察", "鼠标")],
        [new([ActionNames.Fire], "LMB", "fire", "射击"), new([ActionNames.Aim], "RMB", "aim", "瞄准")],
        [new([ActionNames.SwitchWeapon], "Q / Wheel", "switch weapon", "换枪"), new([ActionNames.PickUp], "F / E", "pick up", "拾取")],
        [new([ActionNames.Reload], "R", "reload", "换弹"), new([ActionNames.Grenade], "G", "throw a grenade", "投掷手雷")],
        [new([ActionNames.EnterExitVehicle], "F / E", "get in or out of a vehicle", "上车 / 下车")],
        [new([ActionNames.Throttle, ActionNames.Brake], "W S", "drive, brake", "油门, 刹车"),
            new([ActionNames.SteerLeft, ActionNames.SteerRight], "A D", "steer", "转向")],
        [new([ActionNames.Handbrake], "Space", "handbrake", "手刹"), new([ActionNames.RightTheCar], "T", "right the car", "翻正车辆")],
        [new([ActionNames.Pause], "Esc", "pause", "暂停"), new([], "Tab", "free the mouse", "释放鼠标")],
    ];
}
