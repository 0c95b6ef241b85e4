namespace Commando.Game.Enemies;

/// <summary>What a terrorist does before it is alerted.</summary>
public enum StartBehave
{
    IDLE = 0,
    WALKER = 1,
}
