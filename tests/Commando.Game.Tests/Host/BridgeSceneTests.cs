/*
 * Runs scenes from the real build list and checks that the bridge they bring survives the next
 * load, takes the installed region, finds its child objects and drives the main menu's channel
 * hooks. Run creates the runtime, installs the recording host, loads a scene and ticks once; Click
 * then plays the mouse through the runtime's input. The host must be installed before the load,
 * because the bridge asks it for the ad type while starting. The runtime that Run returns belongs
 * to the test, which has to dispose it.
 */
using Commando.TestSupport;
using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

public sealed class BridgeSceneTests
{
    /// <summary>
    /// The single tick lets the loaded scene's objects start, so callers can check the bridge
    /// straight away.
    /// </summary>
    private static (GameRuntime runtime, RecordingHost host) Run(string scene, gnhw region = gnhw.CN, int adType = 1)
    {
        var runtime = GameSetup.CreateRuntime();
        var host = new RecordingHost { AdType = adType };
        HostSetup.Install(runtime, host, region);
        runtime.Scenes.LoadNow(scene);
        runtime.Tick(1 / 60.0);
        return (runtime, host);
    }

    // Every scene of the build list, so a scene added later without the bridge is caught.
    public static TheoryData<string, string> ScenePairs()
    {
        // The main menu is followed by the loading scene and any other scene by the main menu, so
        // the second load brings a different scene with its own copy of the bridge.
        var data = new TheoryData<string, string>();
        foreach (var scene in BuildList.Create())
            data.Add(scene.Name, scene.Name == BuildList.MainMenu ? BuildList.Loading : BuildList.MainMenu);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenePairs))]
    public void Whichever_scene_starts_the_run_brings_the_bridge_and_it_survives_the_next_load(string first, string next)
    {
        var (runtime, host) = Run(first);
        // Run hands over a live runtime, so it is held here to be disposed when the test ends,
        // even if an assertion fails.
        using var _ = runtime;
        var bridge = ADManager._instance;
        Assert.NotNull(bridge);
        Assert.Same(bridge!.gameObject, GameObject.Find("ADManager"));
        Assert.Equal(1, bridge.ggtype);

        runtime.Scenes.LoadNow(next);
        runtime.Tick(1 / 60.0);
        // By now the next scene's copy must be gone; the host count of 1 below shows that it did
        // not ask for the ad type either.
        runtime.Tick(1 / 60.0);
        Assert.Same(bridge, ADManager._instance);
        Assert.True(bridge);
        Assert.Single(EngineObject.FindObjectsOfType<ADManager>());
        Assert.Equal(1, host.Count(HostMessages.GetGGtype));
    }

    [Theory]
    [InlineData(gnhw.CN, true, 1)]
    [InlineData(gnhw.EN, false, 3)]
    public void The_bridge_takes_the_region_the_platform_registered(gnhw region, bool guoNei, int ggtype)
    {
        var (runtime, _) = Run(BuildList.MainMenu, region);
        using var _r = runtime;
        var bridge = ADManager._instance!;
        // Run's default host answers 1 in both cases, so the 3 expected for EN comes from the
        // region and not from the host.
        Assert.Equal((region, guoNei, ggtype), (bridge.Locale_area, bridge.isGuoNei, bridge.ggtype));
    }

    [Fact]
    public void The_bridge_finds_its_children_and_the_test_buttons_work()
    {
        var (runtime, host) = Run(BuildList.MainMenu, adType: 3);
        using var _ = runtime;
        var bridge = ADManager._instance!;
        Assert.Equal("Image", bridge.logoimg?.name);
        // The null-conditional access turns a child that was not found into a null name, so the
        // failure shows which position in the list is missing.
        Assert.Equal(
            new[] { "InsertTest", "bannerTest", "videoTest", "gameCenterDialog" },
            new[] { bridge.insertobj, bridge.banerobj, bridge.videoobj, bridge.entergameCenter }.Select(o => o?.name));

        // The banner test button rests on the bottom edge of the window.
        var banner = ((RectTransform)bridge.banerobj!.transform).GetScreenRect();
        // Screen rectangles measure y downwards from the top, so yMax is the lower edge and must
        // match the window height to within 1.
        Assert.Equal(runtime.Input.ScreenHeight, banner.yMax, 1f);

        // This array and the next are read by the same index, so their order must match: button i
        // is expected to send method i.
        var buttons = new[] { bridge.insertobj!, bridge.banerobj, bridge.videoobj!, bridge.entergameCenter! };
        var methods = new[] { HostMessages.ShowInsert, HostMessages.ShowBanner, HostMessages.ShowVideo, HostMessages.EnterPlumoGameCenter };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Counting from a baseline makes the check independent of earlier calls: one click
            // must add exactly one.
            var before = host.Count(methods[i]);
            Click(runtime, ((RectTransform)buttons[i].transform).GetScreenRect().center);
            Assert.Equal(before + 1, host.Count(methods[i]));
        }

        bridge.logo();
        Assert.False(bridge.logoimg!.activeSelf);
    }

    [Theory]
    [InlineData(gnhw.CN, true)]
    [InlineData(gnhw.EN, false)]
    public void The_main_menu_carries_the_channel_hooks(gnhw region, bool domestic)
    {
        var (runtime, _) = Run(BuildList.MainMenu, region);
        using var _r = runtime;
        runtime.RunSeconds(8); // past the splash, onto the title page
        var plumo = EngineObject.FindObjectOfType<PlumoScript>();
        Assert.NotNull(plumo);
        Assert.True(plumo!.btn1!.activeInHierarchy); // a fresh store has no claim yet
        var logged = false;
        // Line can return null, so the result is compared with true and a missing line counts as
        // no match.
        for (var n = 0L; n < runtime.Log.Count; n++) logged |= runtime.Log.Line(n)?.Contains("=======recourdday:0", StringComparison.Ordinal) == true;
        Assert.True(logged);
        Assert.Equal(domestic, GameObject.Find("MoreGames") is not null);
        Assert.Equal(domestic, GameObject.Find("PrivacyPolicy") is not null);
    }

    [Fact]
    public void A_claimed_day_shows_neither_the_game_centre_button_nor_its_badge()
    {
        var runtime = GameSetup.CreateRuntime();
        using var _ = runtime;
        HostSetup.Install(runtime, new RecordingHost(), gnhw.CN);
        // Stored before the scene loads, because the hook compares it with the current day when it
        // starts.
        PlayerPrefs.SetInt("plumo_gamecenter_day", Time.LocalNow.Day);
        runtime.Scenes.LoadNow(BuildList.MainMenu);
        runtime.RunSeconds(8);
        // Shows that the title page is really there; otherwise the two null checks below would
        // also pass on a page that never appeared.
        Assert.NotNull(EngineObject.FindObjectOfType<PlumoScript>());
        Assert.Null(GameObject.Find("GameCenterButton"));
        Assert.Null(GameObject.Find("RewardBadge"));
    }

    /// <summary>
    /// Takes a point with y measured downwards and flips it, because the mouse position measures y
    /// upwards: with a height of 720, y = 700 becomes 20. Press and release get a frame each, so
    /// the interface sees the button go down and then up.
    /// </summary>
    private static void Click(GameRuntime runtime, Vector2 screenPointYDown)
    {
        var input = runtime.Input;
        input.MousePosition = new Vector2(screenPointYDown.X, input.ScreenHeight - screenPointYDown.Y);
        input.SetMouseButton(0, true);
        runtime.Tick(1 / 60.0);
        input.SetMouseButton(0, false);
        runtime.Tick(1 / 60.0);
    }
}
