using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Content.Data;

/// <summary>
/// The authored mission catalogue. Rewards add up to a little over the price of the whole gun store
/// across one run of all levels, so replays and the rewarded video fill the gap.
/// </summary>
public static class LevelCatalogue
{
    public const string MissionName = "Operation Kestrel";
    public const string MissionDescription =
        "Insurgents have seized the valley villages. Drop in, clear each stretch and fight your way up to the mountain base.";

    /// <summary>objective, reward, target, sniper level.</summary>
    private static readonly (string objective, int reward, int target, bool sniper)[] levels =
    [
        ("Clear the farm at the mouth of the valley. Eliminate 3 terrorists.", 100, 3, false),
        ("Take back the checkpoint on the valley road. Eliminate 4 terrorists.", 150, 4, false),
        ("Sweep the market village. Eliminate 5 terrorists.", 200, 5, false),
        ("From the watchtower, pick off the gunmen holding the farmstead. Eliminate 3 terrorists.", 250, 3, true),
        ("Raid the fuel depot before they move the trucks. Eliminate 6 terrorists.", 250, 6, false),
        ("Free the hamlet in the pine woods. Eliminate 6 terrorists.", 300, 6, false),
        ("Storm the walled compound of the cell leader. Eliminate 7 terrorists.", 350, 7, false),
        ("Clear the insurgent camp on the plateau. Eliminate 7 terrorists.", 350, 7, false),
        ("From the tower, take out the ambush team in the market town. Eliminate 4 terrorists.", 400, 4, true),
        ("Retake the western checkpoint on the valley road. Eliminate 8 terrorists.", 400, 8, false),
        ("Clear the old fort on the lake shore. Eliminate 8 terrorists.", 450, 8, false),
        ("Sweep the pass village house by house. Eliminate 9 terrorists.", 500, 9, false),
        ("From the tower, snipe the guards of the supply depot. Eliminate 5 terrorists.", 500, 5, true),
        ("Destroy the training camp below the ridge. Eliminate 10 terrorists.", 600, 10, false),
        ("Assault the mountain base and end the insurgency. Eliminate 12 terrorists.", 800, 12, false),
    ];

    public static int LevelCount => levels.Length;

    public static List<Mission> CreateMissions()
    {
        var mission = new Mission { name = MissionName, description = MissionDescription };
        foreach (var (objective, reward, target, sniper) in levels)
            mission.Levels.Add(new Level(objective, reward, target, sniper));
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
