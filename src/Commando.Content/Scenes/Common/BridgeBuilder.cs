using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Content.Scenes.Common;

/// <summary>
/// Lays out the ad bridge's object "ADManager": the bridge, its canvas "Canvas1" with the logo "Image"
/// and the panel "ADTest" of four small test buttons along the bottom edge. Every scene that can be the
/// first to load calls <see cref="Build"/> first; in later scenes the copy destroys itself.
/// </summary>
public static class BridgeBuilder
{
    /// <summary>Screens with interstitial triggers stay ad-free for this many enables.</summary>
    public const int StartAdTime = 2;

    private static readonly Color TestButtonColor = new(0.1f, 0.12f, 0.16f, 0.45f);

    public static ADManager Build()
    {
        var root = new GameObject(HostMessages.ObjectName);
        var bridge = root.AddComponent<ADManager>();
        // The region is a build setting: the platform supplies it before the first scene is built.
        bridge.Locale_area = (HostSetup.Current?.Region ?? gnhw.CN);
        bridge.startAdtime = StartAdTime;

        var canvasGo = new GameObject("Canvas1");
        canvasGo.transform.SetParent(root.transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 900;

        // The channel's logo badge; builds that show it call logo() to take it away.
        var logo = UiFactory.Image(canvasGo.transform, "Image", SpriteFactory.RoundedRect(64, 64, 14), new Color(1f, 1f, 1f, 0.9f), 96f, 96f);
        logo.raycastTarget = false;
        UiFactory.PlaceTopLeft(logo.rectTransform, 16f, 16f);
        logo.gameObject.SetActive(false);

        var panel = UiFactory.Container(canvasGo.transform, "ADTest");
        // A desktop player's window hides it; scripted and headless runs keep it, so a script can press
        // the test buttons by name.
        panel.gameObject.SetActive(HostSetup.Current?.ShowTestButtons ?? true);
        TestButton(panel, "InsertTest", "Interstitial", 0, bridge.showInsert);
        // The bridge itself moves this one down onto the bottom edge when it starts.
        TestButton(panel, "bannerTest", "Banner", 1, bridge.showBanner);
        TestButton(panel, "videoTest", "Video", 2, () => bridge.showVideo(() => Debug.Log("==videoTest reward=="), null));
        TestButton(panel, "gameCenterDialog", "Game centre", 3, () => bridge.enterPlumoGameCenter(() => Debug.Log("==gameCenterDialog entered==")));
        return bridge;
    }

    private static void TestButton(RectTransform panel, string name, string label, int slot, Action onClick)
    {
        const float width = 104f, height = 30f, gap = 6f;
        var button = UiFactory.Button(panel, name, label, onClick, width, height, 15, TestButtonColor);
        var x = (slot - 1.5f) * (width + gap);
        UiFactory.Place((RectTransform)button.transform, 0.5f, 0f, x, 0f);
    }
}
