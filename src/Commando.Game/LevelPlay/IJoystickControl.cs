namespace Commando.Game.LevelPlay;

/// <summary>The touch controls' movement stick, switched off on sniper levels.</summary>
public interface IJoystickControl
{
    void enableJoystick(bool enable);
}
