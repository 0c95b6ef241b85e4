namespace Commando.Kits.TouchControls;

/// <summary>
/// Names of the bindable actions, as code asks for them (<c>Input.GetAction</c>) and as their stored
/// bindings are keyed. The table of default bindings lives with the game's content.
/// </summary>
public static class ActionNames
{
    // On foot.
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Sprint = "Sprint";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string SwitchWeapon = "SwitchWeapon";
    public const string Reload = "Reload";
    public const string PickUp = "PickUp";
    public const string Grenade = "Grenade";
    public const string Pause = "Pause";

    // Driving.
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string RightTheCar = "RightTheCar";
    public const string EnterExitVehicle = "EnterExitVehicle";

    // Intro.
    public const string Jump = "Jump";
    public const string OpenParachute = "OpenParachute";
    public const string Boost = "Boost";
    public const string Skip = "Skip";

    // Result and pause panels.
    public const string Continue = "Continue";
    public const string Retry = "Retry";
    public const string Home = "Home";
}
