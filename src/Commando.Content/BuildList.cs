using Commando.Content.Scenes.CoinMenu;
using Commando.Content.Scenes.LoadingScreen;
using Commando.Content.Scenes.CutScene;
using Commando.Content.Scenes.KestrelGame;
using Commando.Content.Scenes.MainMenu;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Content;

/// <summary>
/// The one list of scenes and their build indices. The game loads by index in a few places:
/// the main menu loads 2 after a level choice, "Loading 1" 's two loading components load 1 and 4.
/// </summary>
public static class BuildList
{
    public const string MainMenu = SceneNames.MainMenu;
    public const string KestrelGame = SceneNames.KestrelGame;
    public const string CutScene = SceneNames.CutScene;
    public const string Loading = SceneNames.Loading;
    public const string CoinMenu = SceneNames.CoinMenu;

    /// <summary>Index order matters: 0 menu, 1 gameplay, 2 intro, 3 loading, 4 coin-paid menu chain.</summary>
    public static IReadOnlyList<SceneDefinition> Create() =>
    [
        new(MainMenu, MainMenuScene.Build),
        new(KestrelGame, KestrelGameScene.Build),
        new(CutScene, CutSceneScene.Build),
        new(Loading, LoadingScene.Build),
        new(CoinMenu, CoinMenuScene.Build),
    ];
}
