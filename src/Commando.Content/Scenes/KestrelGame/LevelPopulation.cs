using Commando.Engine;

namespace Commando.Content.Scenes;

/// <summary>What lives in a level's stretch: terrorists, their waypoints, pick-ups.</summary>
public static class LevelPopulation
{
    public static void Populate(int levelIndex, GameObject levelRoot)
    {
        _ = levelIndex;
        _ = levelRoot;
    }
}
