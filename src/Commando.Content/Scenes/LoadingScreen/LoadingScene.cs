/*
 * Builds the loading screen as a lazy iterator: each stretch of work runs only when the caller
 * asks for the next number, and the numbers climb to 1 as the build completes. The first stretch
 * creates the shared game objects and the hangar behind the interface. The second lays out the
 * canvas from the selected level, then hands the progress bar and its percentage text to a loader
 * component. That component is created last because it needs both widgets.
 */
using System.Globalization;
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Scenes.Common;
using Commando.Content.Scenes.MainMenu;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.LoadingScreen;

/// <summary>
/// "Loading 1": the screen between the intro and the fight. Its bar counts three short steps, then
/// follows the real asynchronous build of the gameplay scene; the chosen mission and a tip are shown.
/// </summary>
public static class LoadingScene
{
    /// <summary>
    /// One tip is picked by level index modulo the array's length, so lines can be added or removed
    /// freely, but the array must keep at least one entry.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Headshots drop a terrorist at once.",
        "Terrorists hear gunfire: move after you shoot.",
        "Reload behind cover, not in the open.",
        "Grenades clear a room without you entering it.",
        "Watch the countdown: a mission fails when it runs out.",
        "Bought guns are handed out a moment after you land.",
        "On sniper missions, hold your breath and aim for the head.",
    ];

    /// <summary>
    /// Nothing here runs until the result is enumerated, and a caller that stops after the first
    /// value gets no canvas and no loader.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        BridgeBuilder.Build();
        LevelCatalogue.CreateGameDataObject();
        SoundRig.Build();
        LoadingScreen.HangarView.Build();
        yield return 0.3f;

        var canvas = MenuStyle.Canvas("Canvas");
        var shade = UiFactory.Image(canvas, "Shade", SpriteFactory.VerticalGradient(4, 64, new Color(0, 0, 0, 0f), new Color(0, 0, 0, 0.9f)), Color.white);
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;

        // The table's length goes to SelectedLevel, and the answer is used as a zero-based index
        // into the same table, so it must stay below levels.Count. Index 0 is shown as "MISSION
        // 01".
        var levels = LevelCatalogue.CreateMissions()[0].Levels;
        var selected = LevelProgress.SelectedLevel(levels.Count);
        var title = MenuStyle.Label(canvas, "Title", "DEPLOYING", 72, 900, 90, color: MenuStyle.Ink, bold: true);
        UiFactory.PlaceTopLeft(title.rectTransform, 60, 40);
        title.alignment = TextAnchor.MiddleLeft;
        var mission = MenuStyle.Label(canvas, "Mission", "MISSION " + (selected + 1).ToString("00", CultureInfo.InvariantCulture), 34, 600, 46, color: MenuStyle.Accent, bold: true);
        UiFactory.PlaceTopLeft(mission.rectTransform, 64, 128);
        mission.alignment = TextAnchor.MiddleLeft;
        var objective = MenuStyle.Label(canvas, "Objective", levels[selected].objective, 28, 900, 80, color: MenuStyle.Ink);
        UiFactory.PlaceCenter(objective.rectTransform, 0, -40);

        var fill = MenuStyle.ProgressBar(canvas, 760, 30, -120, new Color(0.08f, 0.1f, 0.08f, 0.95f), 0f);
        var percent = MenuStyle.Label(canvas, "Percent", "0%", 30, 200, 40, color: MenuStyle.Accent, bold: true);
        UiFactory.PlaceCenter(percent.rectTransform, 0, -165);

        // The faint full ring is the track and the brighter arc, 0.3 of a turn or 108 degrees, is
        // its child. Rotating the ring therefore carries the arc round with it. At x -430 the ring
        // ends at -395, clear of the bar's left edge at -380.
        var spinner = UiFactory.Image(canvas, "Spinner", SpriteFactory.Ring(64, 6), new Color(1f, 1f, 1f, 0.25f), 70, 70);
        UiFactory.PlaceCenter(spinner.rectTransform, -430, -120);
        var arc = UiFactory.Image(spinner.transform, "Arc", SpriteFactory.Ring(64, 6), MenuStyle.Accent, 70, 70);
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillAmount = 0.3f;
        var spin = spinner.gameObject.AddComponent<RotationAnimation>();
        spin.rotationSpeed = 300;
        spin.direction = -1;
        var reticle = UiFactory.Image(canvas, "Reticle", MenuIcons.Target, MenuStyle.Muted, 64, 64);
        UiFactory.PlaceCenter(reticle.rectTransform, 430, -120);
        reticle.gameObject.AddComponent<Rotate1>().speed = 60f;

        // FillImageAnim goes on the track rather than on the fill, and is given no reference to
        // it. BriefingOverlay builds its signal bar with the same parent and child layout.
        var signal = UiFactory.Image(canvas, "Signal", SpriteFactory.RoundedRect(16, 16, 4), new Color(0.06f, 0.08f, 0.06f), 300, 12);
        signal.type = ImageType.Sliced;
        UiFactory.PlaceCenter(signal.rectTransform, 0, -230);
        var signalFill = UiFactory.Image(signal.transform, "Fill", SpriteFactory.Solid(4), MenuStyle.Go);
        signalFill.rectTransform.Stretch(2, 2, 2, 2);
        signalFill.type = ImageType.Filled;
        signalFill.fillMethod = FillMethod.Horizontal;
        signalFill.fillAmount = 1f;
        signal.gameObject.AddComponent<FillImageAnim>();
        MenuStyle.Label(canvas, "SignalLabel", "RADIO LINK", 18, 300, 26, color: MenuStyle.Muted).rectTransform.anchoredPosition = new Vector2(0, -205);
        // While the link comes up its state is spelled out beside the bar; the note clears itself.
        var linking = MenuStyle.Label(canvas, "Linking", "CONNECTING...", 18, 160, 26, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
        // The label is 160 wide and centred at 240, so its text starts at 160, ten units right of
        // the signal bar's end at 150.
        linking.rectTransform.anchoredPosition = new Vector2(240, -230);
        linking.gameObject.AddComponent<Commando.Game.Host.loadingEnable>();

        // The remainder wraps long level tables round the tips: with seven tips, index 9 gives 9 %
        // 7 = 2, the one about reloading behind cover.
        var tip = MenuStyle.Label(canvas, "Tip", "TIP: " + Tips[selected % Tips.Length], 24, 1000, 40, color: MenuStyle.Muted);
        UiFactory.PlaceBottom(tip.rectTransform, 70);

        var loader = new GameObject("Loading").AddComponent<loding>();
        loader.slider = fill;
        loader.progressText = percent;
        yield return 1f;
    }
}
