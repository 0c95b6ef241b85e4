using Commando.Engine;

namespace Commando.Game.LevelPlay;

/// <summary>The scene's part of one level: its root, where the player starts, and the sniper ammunition.</summary>
public sealed class LevelDesing
{
    public Transform? PlayerStartPose;
    public GameObject? LevelObj;
    public int SniperBullets = 5;
}
