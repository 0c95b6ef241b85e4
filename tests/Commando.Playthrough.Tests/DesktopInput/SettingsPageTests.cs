/*
 * Drives the desktop settings page through a game session with simulated key taps and mouse
 * clicks, then checks what reached the preference store. Tests that walk the page call Open, which
 * installs it and presses F10, and then GoTo, which reaches a row by keyboard alone. Open hands
 * the session back undisposed, so its caller takes it over with a using declaration. The closing
 * theory needs no window: it writes odd values to a memory store and reads them through
 * DesktopSettings.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.DesktopInput;

public sealed class SettingsPageTests
{
    private static (GameSession s, SettingsPage page) Open(string? scene = null)
    {
        var s = GameSession.AtWindow(scene);
        var page = SettingsSetup.Install(s.App, s.Devices!, new NoDisplayControl());
        Tap(s, KeyCode.F10);
        Assert.True(page.IsOpen);
        return (s, page);
    }

    private static void Tap(GameSession s, KeyCode k, int times = 1) => s.Tap(k, times);

    /// <summary>
    /// Needs the page to be open. Rows are matched by their English label, whatever language the
    /// page is showing, and the final assert turns a mistyped label into a failure here instead of
    /// taps on the wrong row.
    /// </summary>
    private static void GoTo(GameSession s, SettingsPage page, string section, string label)
    {
        // The count stops the walk after one lap of the sections, so an unknown id cannot loop for
        // good.
        for (var i = 0; i < page.Sections.Count && page.Section.Id != section; i++) Tap(s, KeyCode.Tab);
        // Up is tapped until the index stops changing, which means the top row. This relies on Up
        // stopping there; on a list that wrapped, the loop would not end.
        for (var last = -1; last != page.RowIndex;) { last = page.RowIndex; Tap(s, KeyCode.UpArrow); }
        for (var i = 0; i < 60 && page.Row.Label.En != label; i++) Tap(s, KeyCode.DownArrow);
        Assert.Equal(label, page.Row.Label.En);
    }

    [Fact]
    public void A_key_rebound_from_the_keyboard_is_stored_shown_as_a_clash_and_reset()
    {
        var (s, page) = Open();
        using var _ = s;
        GoTo(s, page, SettingsCatalog.Controls, "Reload");
        // Right moves to the second binding slot, so G lands in reload[1] while R keeps the first
        // slot and the stored text becomes "R,G".
        Tap(s, KeyCode.RightArrow);
        Tap(s, KeyCode.Enter);
        Assert.True(page.Listening);
        Tap(s, KeyCode.G);
        Assert.False(page.Listening);
        var reload = s.Runtime.Actions.Find("Reload")!;
        Assert.Equal(InputBinding.Key(KeyCode.G), reload[1]);
        Assert.Equal("R,G", s.Runtime.Prefs.GetString(PrefKeys.DesktopBindingPrefix + "Reload"));
        // A clash is reported, not prevented: Reload keeps G although Grenade uses it too.
        Assert.Equal(["Grenade"], page.ConflictsOf(page.Row).Select(a => a.Name));

        // Esc while listening cancels the rebinding, not the page; Delete clears the slot.
        Tap(s, KeyCode.Enter);
        Tap(s, KeyCode.Escape);
        Assert.True(page.IsOpen);
        Assert.Equal(InputBinding.Key(KeyCode.G), reload[1]);
        Tap(s, KeyCode.Delete);
        Assert.True(reload[1].IsNone);

        GoTo(s, page, SettingsCatalog.Controls, "Reset all keys to defaults");
        Tap(s, KeyCode.Enter);
        // A reset removes the stored key, so the defaults apply again without being written out as
        // a value.
        Assert.False(s.Runtime.Prefs.HasKey(PrefKeys.DesktopBindingPrefix + "Reload"));
        Tap(s, KeyCode.Escape);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void Settings_persist_under_their_own_keys_and_the_game_keys_stay_in_step()
    {
        var (s, page) = Open();
        using var _ = s;
        GoTo(s, page, SettingsCatalog.Look, "Invert mouse Y");
        Tap(s, KeyCode.Enter);
        Assert.True(s.Runtime.InputOptions.InvertMouseY);
        GoTo(s, page, SettingsCatalog.Look, "Look sensitivity (mouse and pad)");
        Tap(s, KeyCode.RightArrow, 5);
        // The last argument is a number of decimal places, which allows for float error built up
        // over five steps.
        Assert.Equal(3.5f, s.Runtime.Prefs.GetFloat(PrefKeys.SensAim), 3);
        GoTo(s, page, SettingsCatalog.Audio, "Music");
        Tap(s, KeyCode.Enter);
        // The game's key runs opposite to its name: the 1 stored here reads back as MusicOn false
        // at the end of the test.
        Assert.Equal(1, s.Runtime.Prefs.GetInt(PrefKeys.IsMusicOn));
        GoTo(s, page, SettingsCatalog.Display, "Frame cap");
        Tap(s, KeyCode.RightArrow);
        GoTo(s, page, SettingsCatalog.Language, "Language");
        Tap(s, KeyCode.RightArrow);

        // The list is exact. Sensitivity and music were changed too but live under the game's own
        // keys, so a second copy of either under "desktop." would fail here.
        var keys = s.Runtime.Prefs.Snapshot().Keys.Where(k => k.StartsWith("desktop.", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal([PrefKeys.DesktopFrameCap, PrefKeys.DesktopInvertY, PrefKeys.DesktopLanguage], keys);
        // A second DesktopSettings over the same store shows that the values come from the store
        // and not from the page's memory.
        var again = new DesktopSettings(s.Runtime.Prefs);
        Assert.True(again.InvertMouseY);
        Assert.Equal(90, again.FrameCap);
        Assert.Equal("en", again.Language);
        Assert.False(again.MusicOn);
    }

    [Fact]
    public void The_page_owns_the_keys_while_open_and_holds_the_game_still()
    {
        var (s, page) = Open("KestrelGame");
        using var _ = s;
        var frame = s.Runtime.TimeState.frameCount;
        Tap(s, KeyCode.Escape);
        Assert.False(page.IsOpen);
        // The Esc that closed the page did not pause the level under it.
        s.Frame(3);
        // A time scale of 1 shows both that the page let go of the game and that the same Esc did
        // not reach the pause handling.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.Runtime.TimeState.frameCount > frame);
    }

    [Fact]
    public void The_menus_all_settings_button_opens_the_page()
    {
        using var s = GameSession.AtWindow();
        var page = SettingsSetup.Install(s.App, s.Devices!, new NoDisplayControl());
        var host = s.App.Host!;
        // The close button appears only after a delay, so the test waits for it before Esc
        // dismisses the overlay that covers the menu.
        s.FrameUntil(() => host.CloseButtonVisible, 12, "the launch interstitial's close button");
        Tap(s, KeyCode.Escape);
        Assert.Null(s.Run("""
            call @UIManager.OpenMenu Settings
            wait 0.6
            """));
        var r = ((Commando.Engine.UI.RectTransform)GameObject.Find("AllSettingsButton")!.transform).GetScreenRect();
        s.Devices!.Mouse = r.center;
        // Press and release are given separate frames so that the input code sees the button go
        // down and then come up.
        s.Devices.Button(0, true);
        s.Frame();
        s.Devices.Button(0, false);
        s.Frame(2);
        Assert.True(page.IsOpen);
    }

    /// <summary>
    /// Gives text a predictable width without a font: half the size for each character, so 4
    /// characters at size 20 measure 40.
    /// </summary>
    private sealed class HalfEmText : IHostText
    {
        public float Measure(string text, float size) => text.Length * size * 0.5f;

        public void Draw(string text, float x, float y, float size, Raylib_cs.Color color) { }
    }

    [Fact]
    public void The_preset_steps_both_ways_by_key_and_by_its_arrows_and_never_sticks_on_custom()
    {
        var (s, page) = Open();
        using var _ = s;
        page.View = new SettingsView(new HalfEmText());
        GoTo(s, page, SettingsCatalog.Graphics, "Preset");
        // Null means that the stored values match no preset, which the page shows as "custom". The
        // store is read afresh on each call.
        GraphicsPreset? Stored() => GraphicsSettings.Load(s.Runtime.Prefs).Matches();
        Assert.Equal(GraphicsPreset.High, Stored());
        // Past the last preset the keys wrap round the three a player can pick; "custom" is only shown.
        Tap(s, KeyCode.RightArrow);
        Assert.Equal(GraphicsPreset.Low, Stored());
        Tap(s, KeyCode.LeftArrow);
        Assert.Equal(GraphicsPreset.High, Stored());

        // The mouse: the ◀ steps back, the rest of the value steps on.
        var l = page.Layout;
        // Layout rows count from the top of the visible part, so the scroll offset comes off
        // first: row 12 scrolled by 5 is drawn in place 7.
        var value = l.Value(l.Row(page.RowIndex - page.Scroll));
        var back = page.View.ChoiceBack(page.Row, value, l, page.Chinese());
        s.Click(new System.Numerics.Vector2(back.CenterX, back.CenterY));
        Assert.Equal(GraphicsPreset.Medium, Stored());
        // Eight pixels in from the right edge is still inside the value but clear of the back
        // arrow, so this click steps forward.
        s.Click(new System.Numerics.Vector2(value.X + value.W - 8, value.CenterY));
        Assert.Equal(GraphicsPreset.High, Stored());

        // One row changed by hand shows "custom"; a step from there lands on a preset again.
        GoTo(s, page, SettingsCatalog.Graphics, "Sun shadows");
        Tap(s, KeyCode.LeftArrow);
        Assert.Null(Stored());
        GoTo(s, page, SettingsCatalog.Graphics, "Preset");
        Tap(s, KeyCode.LeftArrow);
        Assert.Equal(GraphicsPreset.High, Stored());
    }

    /// <summary>
    /// Numbers out of range go to the nearest bound: 500 becomes 100, -3 becomes 0 and a
    /// sensitivity of 0 becomes 0.5. NaN and a value of the wrong type read as 60 instead; NaN
    /// needs its own handling because its comparisons with a bound are false.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.DesktopFieldOfView, "float", "500", 100f)]
    [InlineData(PrefKeys.DesktopFieldOfView, "float", "NaN", 60f)]
    [InlineData(PrefKeys.DesktopMasterVolume, "float", "-3", 0f)]
    [InlineData(PrefKeys.DesktopFieldOfView, "string", "wide", 60f)]
    [InlineData(PrefKeys.SensAim, "float", "0", 0.5f)]
    public void A_stored_value_out_of_range_or_of_the_wrong_kind_reads_as_a_sensible_one(string key, string kind, string value, float expected)
    {
        var store = new MemoryPreferenceStore();
        if (kind == "float") store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else store.SetString(key, value);
        var s = new DesktopSettings(store);
        // Any key other than the two named here is read as the field of view, so a row for another
        // setting needs its own branch.
        var read = key == PrefKeys.SensAim ? s.Sensitivity : key == PrefKeys.DesktopMasterVolume ? s.MasterVolume : s.FieldOfView;
        Assert.Equal(expected, read);
        // These have the right type but are not among the accepted choices, so they fall back
        // instead of being kept: 37 reads as 60 and 9 as Auto.
        store.SetInt(PrefKeys.DesktopFrameCap, 37);
        store.SetInt(PrefKeys.DesktopTouchControls, 9);
        store.SetString(PrefKeys.DesktopLanguage, "fr");
        Assert.Equal(60, s.FrameCap);
        Assert.Equal(TouchControlsMode.Auto, s.TouchControls);
        Assert.Equal("", s.Language);
    }
}
