/*
 * Builds the splash as one object tree under the canvas, back to front: backdrop, shade, emblem,
 * titles, bar and hint. The stretched root also carries the Loading component, which is handed the
 * bar's fill and the main screen and is returned to the caller, so nothing here advances the bar.
 */
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>The opening splash over the main screen: the title, a filling bar and a spinner.</summary>
internal static class SplashScreen
{
    public static Loading Build(Transform canvas, GameObject mainScreen)
    {
        var root = UiFactory.Image(canvas, "Splash", SpriteFactory.Solid(4), MenuStyle.BackdropColor);
        root.rectTransform.Stretch();
        MenuStyle.Backdrop(root.transform, "Backdrop", MenuBackdrop.Night);
        // Black whose alpha runs from 0.2 to 0.85 dims the backdrop without hiding it, so the text
        // stays readable.
        var shade = UiFactory.Image(root.transform, "Shade", SpriteFactory.VerticalGradient(4, 64, new Color(0, 0, 0, 0.2f), new Color(0, 0, 0, 0.85f)), Color.white);
        shade.rectTransform.Stretch();
        var emblem = UiFactory.Image(root.transform, "Emblem", MenuIcons.Target, MenuStyle.Accent, 120, 120);
        UiFactory.PlaceCenter(emblem.rectTransform, 0, 170);
        var spin = emblem.gameObject.AddComponent<RotationAnimation>();
        spin.rotationSpeed = 40;
        var title = MenuStyle.Label(root.transform, "Title", "KESTREL COMMANDO", 84, 1000, 110, bold: true, color: MenuStyle.Ink);
        UiFactory.PlaceCenter(title.rectTransform, 0, 40);
        var sub = MenuStyle.Label(root.transform, "Subtitle", "OPERATION KESTREL", 30, 700, 44, color: MenuStyle.Accent);
        UiFactory.PlaceCenter(sub.rectTransform, 0, -30);

        var fill = MenuStyle.ProgressBar(root.transform, 640, 26, -150, new Color(0.1f, 0.12f, 0.1f, 0.95f), 1f);
        var hint = MenuStyle.Label(root.transform, "Hint", "Preparing the mission...", 24, 640, 36, color: MenuStyle.Muted);
        UiFactory.PlaceCenter(hint.rectTransform, 0, -190);

        // Loading sits on the root, so it shares the lifetime of the splash objects it drives.
        var loading = root.gameObject.AddComponent<Loading>();
        loading.loadingFill = fill;
        loading.MainScreen = mainScreen;
        return loading;
    }
}
