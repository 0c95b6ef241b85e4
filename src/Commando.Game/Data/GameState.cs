namespace Commando.Game.Data;

/// <summary>State of the level being played; terrorists stop fighting once it is Failed or Completed.</summary>
public enum GameState
{
    Gameplay = 0,
    Paused = 1,
    Failed = 2,
    Completed = 3,
}
