/*
 * Builds the tabs of the settings page as lists of rows whose getters and setters are closures
 * over the live settings objects, so no row keeps a copy of its value. Build calls one private
 * builder per tab. A setter stores the new value first and then, where something running has to
 * follow, pushes it on: to the window through the display control, to the runtime's input options,
 * to the music player or to the language callback. Graphics rows save to the preference store
 * after a change. In a choice row, a label's position in its array is the index that getter and
 * setter exchange.
 */
using System.Globalization;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.FrontEnd;
using Commando.Kits.FirstPerson;

namespace Commando.Desktop;

/// <summary>
/// The sections of the settings page, each a list of rows over <see cref="DesktopSettings"/>. A new
/// section (graphics) is one more builder in <see cref="Build"/>.
/// </summary>
public static class SettingsCatalog
{
    /// <summary>
    /// Matched by exact string equality in SettingsPage.Open; an id that fits no tab leaves the
    /// current one selected.
    /// </summary>
    public const string Controls = "controls", Look = "look", Display = "display", Graphics = "graphics", Audio = "audio", Language = "language";

    /// <param name="languageChanged">Told the stored choice ("", "en", "zh") when the player picks a language.</param>
    /// <param name="graphics">The renderer's graphics settings; null reads them from the store (no window).</param>
    public static List<SettingsSection> Build(GameRuntime runtime, DesktopSettings settings, IDisplayControl display, Action<string>? languageChanged = null,
        GraphicsSettings? graphics = null)
    {
        // SetVolumes takes all three levels at once, so moving any one volume slider sends the
        // other two again unchanged.
        void Volumes() => display.SetVolumes(settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume);
        // List order is tab order. The page tracks its tab by index and starts at 0, so the first
        // entry is the one shown when no id is asked for.
        return
        [
            ControlsSection(runtime, settings),
            LookSection(runtime, settings),
            DisplaySection(settings, display),
            GraphicsSection(settings.Store, graphics ?? GraphicsSettings.Load(settings.Store)),
            AudioSection(settings, Volumes),
            LanguageSection(settings, languageChanged),
        ];
    }

    /// <summary>
    /// Rows come from ActionTable, but each binding row holds the live action found in the
    /// runtime's map, so a rebind or a reset shows without rebuilding the list.
    /// </summary>
    private static SettingsSection ControlsSection(GameRuntime runtime, DesktopSettings settings)
    {
        var map = runtime.Actions;
        var rows = new List<SettingRow>
        {
            SettingRow.Button(new("Reset all keys to defaults", "恢复默认按键"), () => map.ResetToDefaults(settings.Store)),
        };
        // Null differs from the section of the first listed row, so that row gets a heading too.
        string? section = null;
        foreach (var row in ActionTable.Rows)
        {
            // Skipped before the heading test, so a section in which no action is found leaves no
            // empty heading behind.
            if (map.Find(row.Name) is not { } action) continue;
            // Compares with the previous listed row only, so the table has to keep a section's
            // rows together; a section that came back later would get a second heading.
            if (row.Section != section)
            {
                section = row.Section;
                rows.Add(SettingRow.Header(SectionTitle(section)));
            }
            rows.Add(SettingRow.Binding(new(row.Label, row.LabelZh), action));
        }
        // A heading is used as plain text here: it is not selectable, so moving down from the last
        // binding stops at that binding.
        rows.Add(SettingRow.Header(new("Menus: arrows or Tab move, Enter presses, Esc goes back (fixed)", "菜单：方向键或 Tab 移动，回车确认，Esc 返回（固定）")));
        return new SettingsSection(Controls, new("Controls", "按键"), rows);
    }

    /// <summary>
    /// Any section name other than the three listed gets the result and pause title, so a new
    /// section needs its own arm.
    /// </summary>
    private static LocalText SectionTitle(string section) => section switch
    {
        ActionTable.OnFoot => new("On foot", "步行"),
        ActionTable.Driving => new("Driving", "驾驶"),
        ActionTable.Intro => new("Intro", "开场"),
        _ => new("Result and pause panels", "结算与暂停面板"),
    };

    /// <summary>
    /// All rows but sensitivity go through Apply, which hands the whole settings object to the
    /// runtime's input options after the new value is stored.
    /// </summary>
    private static SettingsSection LookSection(GameRuntime runtime, DesktopSettings s)
    {
        void Apply() => s.ApplyTo(runtime.InputOptions);
        // Stores the value, then passes on what the setting reads back rather than v itself. With
        // no current runtime, or no MouseLook in the scene, only the stored value changes.
        void Sens(float v)
        {
            s.Sensitivity = v;
            // The level's look controller follows at once, as it does for the pause slider.
            if (GameRuntime.HasCurrent && EngineObject.FindObjectOfType<MouseLook>() is { } look) look.setSens(s.Sensitivity);
        }
        return new SettingsSection(Look, new("Mouse & pad", "鼠标与手柄"),
        [
            SettingRow.Slider(new("Look sensitivity (mouse and pad)", "视角灵敏度（鼠标与手柄）"), DesktopSettings.MinSens, DesktopSettings.MaxSens, 0.1f, () => s.Sensitivity, Sens),
            SettingRow.Toggle(new("Invert mouse Y", "鼠标 Y 轴反转"), () => s.InvertMouseY, v => { s.InvertMouseY = v; Apply(); }),
            SettingRow.Slider(new("Pad look speed", "手柄视角速度"), DesktopSettings.MinPadSens, DesktopSettings.MaxPadSens, 0.1f, () => s.PadSensitivity, v => { s.PadSensitivity = v; Apply(); }),
            SettingRow.Toggle(new("Invert pad Y", "手柄 Y 轴反转"), () => s.InvertPadY, v => { s.InvertPadY = v; Apply(); }),
            SettingRow.Toggle(new("Pad look acceleration", "手柄视角加速"), () => s.PadAcceleration, v => { s.PadAcceleration = v; Apply(); }),
            SettingRow.Choice(new("On-screen touch controls", "屏幕触控按钮"),
                [new("Auto (hidden while keys, mouse or pad are used)", "自动（使用键鼠或手柄时隐藏）"), new("Always shown", "始终显示"), new("Hidden", "隐藏")],
                () => (int)s.TouchControls, v => { s.TouchControls = (TouchControlsMode)v; Apply(); }),
        ]);
    }

    private static SettingsSection DisplaySection(DesktopSettings s, IDisplayControl display)
    {
        // The choice index is an index into this array, so labels are built in the same order and
        // the setter can read caps[i] directly.
        var caps = DesktopSettings.FrameCaps;
        var capLabels = new LocalText[caps.Length];
        // A cap of 0 is labelled as unlimited; a cap of 60 would read "60 fps". The invariant
        // culture keeps the digits the same in every region.
        for (var i = 0; i < caps.Length; i++)
            capLabels[i] = caps[i] == 0 ? new("Unlimited", "不限") : new(caps[i].ToString(CultureInfo.InvariantCulture) + " fps", caps[i].ToString(CultureInfo.InvariantCulture) + " 帧");
        // A stored cap that is not in the list gives IndexOf -1, which Math.Max turns into 0, so
        // the row shows the first cap until the player picks one. Field of view is only stored
        // here, with no call to the display control.
        return new SettingsSection(Display, new("Display", "显示"),
        [
            SettingRow.Toggle(new("Full screen (F11, Alt+Enter)", "全屏（F11、Alt+回车）"), () => s.Fullscreen, v => { s.Fullscreen = v; display.SetFullscreen(v); }),
            SettingRow.Toggle(new("Vertical sync", "垂直同步"), () => s.Vsync, v => { s.Vsync = v; display.SetVsync(v); }),
            SettingRow.Choice(new("Frame cap", "帧率上限"), capLabels, () => Math.Max(0, Array.IndexOf(caps, s.FrameCap)), i => { s.FrameCap = caps[i]; display.SetFrameCap(s.FrameCap); }),
            SettingRow.Slider(new("Field of view", "视野"), DesktopSettings.MinFov, DesktopSettings.MaxFov, 1f, () => s.FieldOfView, v => s.FieldOfView = v,
                v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "°"),
        ]);
    }

    /// <summary>
    /// Every setter that changes g calls Save, as nothing else in this section writes the changes
    /// to the store.
    /// </summary>
    private static SettingsSection GraphicsSection(IPreferenceStore store, GraphicsSettings g)
    {
        void Save() => g.Save(store);
        // The first three positions are cast straight to GraphicsPreset, so their order must
        // follow that enum's numbers; "Custom" at index 3 only names a state.
        LocalText[] presets = [new("Low", "低"), new("Medium", "中"), new("High", "高"), new("Custom", "自定义")];
        // Matches is asked on each read, so changing a single option can turn the preset row to
        // "Custom" by itself: null becomes index 3. With pickable 3, stepping right from there
        // gives 0 (Low) and left gives 2 (High), so index 3 is not set by stepping; the i <= 2
        // test guards the setter as well.
        return new SettingsSection(Graphics, new("Graphics", "画面"),
        [
            SettingRow.Choice(new("Preset", "画质预设"), presets, () => (int)(g.Matches() ?? (GraphicsPreset)3),
                i => { if (i <= 2) { g.Apply((GraphicsPreset)i); Save(); } }, pickable: 3),
            SettingRow.Choice(new("Sun shadows", "阳光阴影"), [new("Off", "关"), new("Low", "低"), new("High", "高")], () => (int)g.Shadows,
                i => { g.Shadows = (ShadowQuality)Math.Clamp(i, 0, 2); Save(); }),
            SettingRow.Slider(new("View distance", "视距"), GraphicsSettings.MinViewDistance, GraphicsSettings.MaxViewDistance, 0.05f, () => g.ViewDistance,
                v => { g.ViewDistance = v; Save(); }, v => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %"),
            SettingRow.Toggle(new("Surface detail (ground, walls, roofs, wood, sky)", "表面细节（地面、墙、屋顶、木材、天空）"), () => g.SurfaceDetail, v => { g.SurfaceDetail = v; Save(); }),
            SettingRow.Toggle(new("Combat effects (muzzle light, impact marks)", "战斗特效（枪口光、弹痕）"), () => g.Effects, v => { g.Effects = v; Save(); }),
            SettingRow.Toggle(new("Compass strip with the targets left", "指南针条（显示剩余目标）"), () => g.Compass, v => { g.Compass = v; Save(); }),
        ]);
    }

    private static SettingsSection AudioSection(DesktopSettings s, Action volumes)
    {
        // Starts or stops music at once when the switch flips. It does nothing without a current
        // runtime or a sound controller; turning music on picks the in-game or the menu track by
        // the active scene's name.
        static void Music(bool on)
        {
            if (!GameRuntime.HasCurrent || SoundController.instance_ is not { } sc) return;
            if (!on) sc.StopMusicPlay();
            else if (SceneManager.GetActiveScene().name == SceneNames.KestrelGame) sc.InGamePlay();
            else sc.MenuMusicPlay();
        }
        // MusicOn is stored before Music runs, so the player is started or stopped with the new
        // setting already in place.
        return new SettingsSection(Audio, new("Audio", "声音"),
        [
            SettingRow.Toggle(new("Sound", "音效开关"), () => s.SoundOn, v => s.SoundOn = v),
            SettingRow.Toggle(new("Music", "音乐开关"), () => s.MusicOn, v => { s.MusicOn = v; Music(v); }),
            SettingRow.Percent(new("Master volume", "总音量"), () => s.MasterVolume, v => { s.MasterVolume = v; volumes(); }),
            SettingRow.Percent(new("Music volume", "音乐音量"), () => s.MusicVolume, v => { s.MusicVolume = v; volumes(); }),
            SettingRow.Percent(new("Effects volume", "音效音量"), () => s.EffectsVolume, v => { s.EffectsVolume = v; volumes(); }),
        ]);
    }

    /// <summary>
    /// The callback is optional; without it the choice is stored and nothing else is told.
    /// </summary>
    private static SettingsSection LanguageSection(DesktopSettings s, Action<string>? changed)
    {
        // Runs parallel to the three labels below. A stored code that is not listed is shown as
        // index 0, the region choice.
        string[] codes = ["", "en", "zh"];
        return new SettingsSection(Language, new("Language", "语言"),
        [
            SettingRow.Choice(new("Language", "语言"), [new("Follow the region", "跟随地区"), new("English", "English"), new("中文", "中文")],
                () => Math.Max(0, Array.IndexOf(codes, s.Language)), i => { s.Language = codes[i]; changed?.Invoke(s.Language); }),
        ]);
    }
}
