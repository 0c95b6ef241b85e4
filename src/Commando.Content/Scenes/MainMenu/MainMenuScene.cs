using Commando.Content.Data;
using Commando.Content.Scenes.Common;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Data;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The main menu: title, level selection, gun store, settings and exit pages on one canvas, their
/// pop-ups and the briefing overlay; on the first visit of a run, the splash over them.
/// </summary>
public static class MainMenuScene
{
    public static IEnumerable<float> Build()
    {
        // The run's first scene brings the long-lived objects; in later visits these copies remove themselves.
        var firstVisit = SoundController.instance_ is null;
        BridgeBuilder.Build();
        LevelCatalogue.CreateGameDataObject();
        MainMenu.SoundRig.Build();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().backgroundColor = MainMenu.MenuStyle.BackdropColor;
        yield return 0.1f;

        var canvas = MainMenu.MenuStyle.Canvas("Canvas");
        MainMenu.MenuStyle.Backdrop(canvas, "Backdrop", MenuBackdrop.Dusk);
        var vignette = UiFactory.Image(canvas, "Vignette", SpriteFactory.VerticalGradient(4, 64, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.7f)), Color.white);
        vignette.rectTransform.Stretch();
        vignette.raycastTarget = false;

        var manager = new GameObject("UIManager");
        var menu = manager.AddComponent<UIManager>();
        // A briefing of some sixty characters is fully typed in under three seconds, before the intro loads.
        menu.typingSpeed = 0.045f;
        var seed = manager.AddComponent<Commando.Game.Store.StoreSeed>();
        var keys = manager.AddComponent<MenuBackKey>();
        keys.menu = menu;

        var main = UiFactory.Container(canvas, "MainScreen");
        var pages = new List<CanvasGroup?>();
        RectTransform Page(string name)
        {
            var rt = UiFactory.Group(main, name, out var group);
            group.alpha = 0f;
            group.interactable = false;
            group.blocksRaycasts = false;
            pages.Add(group);
            return rt;
        }
        var titlePage = Page(UIManager.MainMenuPage);
        MainMenu.TitlePage.Build(titlePage, menu);
        // The store channel's entry points, under the cash and settings corner.
        var channel = BridgeChannelPanel.Build(titlePage, 34f, 140f, fromRight: true);
        keys.dialogs = [channel.gamecenterLayer];
        yield return 0.3f;
        MainMenu.LevelPage.Build(Page(UIManager.LevelSelectionPage), menu);
        yield return 0.55f;
        keys.store = MainMenu.StorePage.Build(Page(UIManager.StorePage), menu);
        seed.store = keys.store;
        yield return 0.75f;
        MainMenu.SettingsPages.SettingsPage(Page(UIManager.SettingsPage), menu);
        MainMenu.SettingsPages.ExitPage(Page(UIManager.ExitMenuPage), menu);
        menu.Menues = [.. pages];
        menu.settingsPanel = MainMenu.SettingsPages.SettingsPopup(main);
        menu.exitPanel = MainMenu.SettingsPages.ExitPopup(main, menu);
        menu.loadingPanel = MainMenu.BriefingOverlay.Build(main, menu);
        Ambient.PointerEffects.Build(canvas, pages[0]!);
        yield return 0.9f;

        if (firstVisit)
        {
            main.gameObject.SetActive(false);
            MainMenu.SplashScreen.Build(canvas, main.gameObject);
        }
        yield return 1f;
    }
}
