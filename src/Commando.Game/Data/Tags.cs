namespace Commando.Game.Data;

/// <summary>The object tags the game sets and looks for, exactly as the scenes carry them.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    /// <summary>A free vehicle's boarding volume.</summary>
    public const string Buggy = "Buggy";
    /// <summary>An enemy that can be run over.</summary>
    public const string EnimiDead = "enimiDead";
    public const string Head = "Head";
    public const string Body = "Body";
    public const string Helicop = "helicop";
    public const string Flyer = "Flyer";
    public const string Terrain = "Terrain";
    public const string StopeAgent = "stopeAgent";
    public const string DoorOpen = "doorOpen";
    public const string Gun6 = "gun6";
    public const string Gun7 = "gun7";
    public const string TeleportObj = "TeleportObj";
}
