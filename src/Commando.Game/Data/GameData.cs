using Commando.Engine;

namespace Commando.Game.Data;

/// <summary>
/// The mission catalogue. The first one created serves every scene for the rest of the run; a later
/// copy (each scene that may be opened first carries one) removes itself.
/// </summary>
public sealed class GameData : Behaviour
{
    private static readonly RunLocal<GameData?> live = new((GameData?)null);

    private static GameData? instance
    {
        get => live.Value;
        set => live.Value = value;
    }

    /// <summary>Stands in when the catalogue has nothing at the asked place, so a look-up never throws.</summary>
    private static readonly Level EmptyLevel = new("", 0, 1);
    private static readonly Mission EmptyMission = new() { Levels = { EmptyLevel } };

    public List<Mission> Missions = new();

    /// <summary>The live catalogue, or null when none exists (a destroyed one counts as absent).</summary>
    public static GameData? Instance
    {
        get => LiveInstance.Is(instance) ? instance : null;
        set => instance = value;
    }

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            // Off at once, so nothing that looks for the catalogue this frame finds the copy.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public Mission getSelectedMission(int _missionNumber)
    {
        if (Missions.Count == 0) return EmptyMission;
        return Missions[Math.Clamp(_missionNumber, 0, Missions.Count - 1)];
    }

    /// <summary>
    /// The level record. A number outside the list (an edited store, data from an older catalogue)
    /// gives the nearest valid level instead of throwing.
    /// </summary>
    public Level getSelectedLevel(int _missionNumber, int _levelNumber)
    {
        var levels = getSelectedMission(_missionNumber).Levels;
        if (levels.Count == 0) return EmptyLevel;
        return levels[Math.Clamp(_levelNumber, 0, levels.Count - 1)];
    }

    /// <summary>Number of levels L of mission 0 (at least 1).</summary>
    public int LevelCount => Math.Max(1, getSelectedMission(0).Levels.Count);
}
