namespace Commando.Game.Data;

/// <summary>The scenes' names as the game loads them; the build list gives each its index.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string KestrelGame = "KestrelGame";
    public const string CutScene = "CutScene";
    public const string Loading = "Loading 1";
    public const string CoinMenu = "CoinMenu";
}
