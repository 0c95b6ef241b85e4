namespace Commando.Game.Host;

/// <summary>Build settings of the host app's manifest, for the overseas and the Chinese edition.</summary>
public static class AndroidMainfestConfig
{
    public static readonly bool islandscape = true;
    public static readonly string companeName = "Kestrel Games";
    public static readonly string productName = "Kestrel Commando";
    public static readonly string packageName = "com.kestrelgames.commando";
    public static readonly string umentKey = "0000000000000000000000";
    public static readonly string chinese_productName = "Kestrel Commando";
    public static readonly string chinese_packageName = "com.kestrelgames.commando.cn";
    public static readonly string chinese_umentKey = "0000000000000000000000";
}
