using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Content.Data;

/// <summary>The mission catalogue as the game reads it, made from the rows of <see cref="LevelTable"/>.</summary>
public static class LevelCatalogue
{
    public const string MissionName = "Operation Kestrel";
    public const string MissionDescription =
        "Insurgents have seized the valley villages. Drop in, clear each stretch and fight your way up to the mountain base.";

    public static int LevelCount => LevelTable.Count;

    public static List<Mission> CreateMissions()
    {
        var mission = new Mission { name = MissionName, description = MissionDescription };
        foreach (var row in LevelTable.Rows)
            mission.Levels.Add(new Level(row.Objective, row.Reward, row.Target, row.Sniper));
        return [mission];
    }

    /// <summary>
    /// The catalogue object every scene that may be opened first carries; only the first one created
    /// in a run stays, so building it again in each scene is harmless.
    /// </summary>
    public static GameObject CreateGameDataObject()
    {
        var go = new GameObject("GameData");
        go.AddComponent<GameData>().Missions = CreateMissions();
        return go;
    }
}
