using Commando.Content.Data;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Tests.Player;

public sealed class EveryLevelWinTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelTable.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_is_won_on_foot_within_the_countdown_with_health_to_spare(int level)
    {
        using var bot = new FightBot(level);
        bot.CloseObjective();
        Assert.Equal(GameState.Completed, bot.Fight());
        // A player slower than the bot still has most of the clock and of the health bar.
        Assert.True(Time.time < 45f, $"level {level} took {Time.time:0.0} s");
        Assert.True(bot.Player.hitPoints > 30f, $"level {level} left {bot.Player.hitPoints:0} hit points");
        bot.Seconds(3.5);
        Assert.True(GameObject.Find("Canvas/LevelComplete") is { activeSelf: true });
    }
}
