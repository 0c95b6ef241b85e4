namespace Commando.Game.Enemies;

/// <summary>What a terrorist does once alerted.</summary>
public enum AlertBehave
{
    WAYPOINTS = 0,
    FOLLOWER = 1,
}
