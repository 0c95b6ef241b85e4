/*
 * Plays level 0 from the objective panel to the completion screen with the bot's mouse and keys,
 * then checks the progress written to PlayerPrefs. Pointer lock and time scale are checked at each
 * stage, because panels need a free pointer and play a captured one.
 */
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Player;

public sealed class LevelZeroWinTests
{
    [Fact]
    public void Level_zero_is_won_on_foot_with_mouse_and_keys_and_the_progress_keys_move_on()
    {
        // A fresh install as the main menu leaves it.
        using var bot = new FightBot(0, totalLevels: 1);
        var objective = GameObject.Find("Canvas/LevelObjective")!;
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        bot.CloseObjective();
        Assert.False(objective.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        // Read before the fight; the later TotalCash check expects exactly this sum, so the run
        // has to start without cash.
        var reward = GameData.Instance!.getSelectedLevel(0, 0).getReward();

        Assert.Equal(GameState.Completed, bot.Fight());
        // The last kill slows the game for 3 s of real time; then the level completes.
        bot.Tick();
        bot.Tick();
        Assert.True(Time.timeScale < 1f);
        bot.Seconds(3.5);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameObject.Find("Canvas/LevelComplete") is { activeSelf: true });
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel0"));
        // Started at 1 by the bot's constructor, so winning adds one level.
        Assert.Equal(2, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(3, PlayerPrefs.GetInt("unLockLevels"));
        Assert.Equal(reward, PlayerPrefs.GetInt("TotalCash"));
        // Winning unlocks the next level but leaves the selection on the one just played.
        Assert.Equal(0, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.Equal(1, PlayerPrefs.GetInt("DeadEnimies"));
        Assert.Equal(0, PlayerPrefs.GetInt("EnimiHealthDead"));
        Assert.True(bot.Player.hitPoints > 0f);
        Assert.True(GameplayController.next);
    }
}
