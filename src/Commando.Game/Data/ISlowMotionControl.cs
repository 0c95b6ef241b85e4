namespace Commando.Game.Data;

/// <summary>
/// The touch controls' slow-motion window after the last kill. When the window closes the implementer
/// calls <see cref="GameManager.CheckGameStatus"/>.
/// </summary>
public interface ISlowMotionControl
{
    void allowSlomoEffetct(bool allow, float forTime);
}
