/*
 * Checks that the level catalogue mirrors the authored table and that its GameData holder behaves
 * as a single, lasting instance. LevelCatalogue builds the missions or a ready game object, and
 * GameData answers lookups from them, falling back to a usable level for bad indices or an empty
 * list. Instance tests run a frame before checking, so that creation and destruction have taken
 * effect.
 */
using Commando.Content.Data;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Tests.Data;

public sealed class CatalogueTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Catalogue_has_one_playable_level_per_table_row_with_some_sniper_levels()
    {
        var mission = Assert.Single(LevelCatalogue.CreateMissions());
        Assert.Equal(LevelTable.Count, mission.Levels.Count);
        for (var i = 0; i < LevelTable.Count; i++)
        {
            var row = LevelTable.Rows[i];
            // Rows and levels are compared at the same index, so order counts as well as content.
            Assert.Equal((row.Objective, row.Reward, row.Target, row.Sniper),
                (mission.Levels[i].objective, mission.Levels[i].reward, mission.Levels[i].target, mission.Levels[i].isSniperLevel));
        }
        Assert.False(string.IsNullOrWhiteSpace(mission.getName()));
        Assert.All(mission.Levels, l =>
        {
            Assert.True(l.getTarget() >= 1);
            Assert.True(l.getReward() > 0);
            Assert.False(string.IsNullOrWhiteSpace(l.getObjective()));
        });
        Assert.InRange(mission.Levels.Count(l => l.isSniperLevel), 2, 5);
        Assert.False(mission.Levels[0].isSniperLevel);
    }

    [Fact]
    public void First_catalogue_stays_across_loads_and_a_later_copy_destroys_itself()
    {
        var first = LevelCatalogue.CreateGameDataObject();
        var second = LevelCatalogue.CreateGameDataObject();
        runtime.Tick(1 / 60.0);
        Assert.Same(first.GetComponent<GameData>(), GameData.Instance);
        Assert.False(second);
        // Belonging to the persistent scene is what lets the first object outlive a scene load.
        Assert.Same(runtime.Scenes.Persistent, first.scene);
    }

    [Fact]
    public void Destroyed_catalogue_counts_as_absent()
    {
        var first = LevelCatalogue.CreateGameDataObject();
        EngineObject.Destroy(first);
        runtime.Tick(1 / 60.0);
        // Assert.Null looks at the reference, so Instance must give a real null here and not a
        // destroyed object.
        Assert.Null(GameData.Instance);
        var next = LevelCatalogue.CreateGameDataObject();
        Assert.Same(next.GetComponent<GameData>(), GameData.Instance);
    }

    private static readonly int Last = LevelTable.Count - 1;

    /// <summary>
    /// Indices are clamped to 0..Last: -3 gives level 0, while Last + 1 and int.MaxValue both give
    /// the last one.
    /// </summary>
    public static TheoryData<int, int> Lookups => new()
    {
        { 0, 0 },
        { Last, Last },
        { Last + 1, Last },
        { -3, 0 },
        { int.MaxValue, Last },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Level_lookup_outside_the_list_gives_the_nearest_level(int asked, int expected)
    {
        var data = LevelCatalogue.CreateGameDataObject().GetComponent<GameData>()!;
        Assert.Same(data.Missions[0].Levels[expected], data.getSelectedLevel(0, asked));
        // Mission 7 does not exist, and the lookup answers with the only mission there is.
        Assert.Same(data.Missions[0], data.getSelectedMission(7));
    }

    [Fact]
    public void Empty_catalogue_still_answers_with_a_playable_level()
    {
        // The component is added directly, so no missions are filled in; the lookup must then
        // supply a level with target 1, and LevelCount reports 1 instead of 0.
        var data = new GameObject("GameData").AddComponent<GameData>();
        var level = data.getSelectedLevel(0, 3);
        Assert.Equal(1, level.getTarget());
        Assert.Equal(1, data.LevelCount);
    }
}
