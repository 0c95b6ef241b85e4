namespace Commando.Game.LevelPlay;

/// <summary>What the level controller asks of the sound controller; skipped when there is none.</summary>
public interface ILevelSounds
{
    void InGamePlay();
    void GameOverSound();
    void GameComplete();
}
