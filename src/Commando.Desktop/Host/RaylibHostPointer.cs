/*
 * Asks Raylib afresh on each read and keeps nothing, so a press shows only during the frame in
 * which Raylib registered it.
 */
using System.Numerics;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>The window's mouse, read while the host updates.</summary>
internal sealed class RaylibHostPointer : IHostPointer
{
    public Vector2 Position => Raylib.GetMousePosition();
    public bool Clicked => Raylib.IsMouseButtonPressed(MouseButton.Left);
    /// <summary>
    /// Only pad 0 counts; with none connected, Raylib reports false.
    /// </summary>
    public bool BackPressed => Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
    public bool ConfirmPressed => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
}
