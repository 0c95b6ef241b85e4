/*
 * Builds four pieces of the menu: the settings and exit pages, which fill a page the caller has
 * made, and two pop-ups, which come back as hidden objects for the menu to show. The sound and
 * music switches are made by one shared helper, used both on the settings page and in the quick
 * pop-up, each with its own SettingsPopUp component. Navigation and quitting go through the
 * UIManager, while the quick settings pop-up closes through its own component. Key names and
 * figures are kept current by small label components rather than by this code.
 */
using System.Numerics;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.FrontEnd;
using Commando.Game.Host;
using Commando.Kits.TouchControls;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>The settings and exit pages, the quick settings pop-up and the quit pop-up.</summary>
internal static class SettingsPages
{
    // Keys follow the player's bindings; the last few are the desktop's own fixed keys.
    private static readonly (string[] Actions, string Keys, string Action)[] Controls =
    [
        ([ActionNames.MoveForward, ActionNames.MoveLeft, ActionNames.MoveBack, ActionNames.MoveRight], "W A S D", "Move"),
        ([ActionNames.Sprint], "Shift", "Sprint"),
        ([ActionNames.Fire, ActionNames.Aim], "LMB RMB", "Fire / aim"),
        ([ActionNames.SwitchWeapon], "Q", "Switch weapon"),
        ([ActionNames.Reload], "R", "Reload"),
        ([ActionNames.Grenade], "G", "Throw grenade"),
        ([ActionNames.PickUp], "F", "Pick up / enter vehicle"),
        ([ActionNames.Jump, ActionNames.Skip], "Space Enter", "Jump, parachute / skip intro"),
        ([], "Esc", "Pause / back"),
        ([], "Tab", "Free the mouse"),
        ([], "F10  F11", "All settings  /  full screen"),
    ];

    /// <summary>
    /// Fills the page with an audio panel on the left and the key list on the right; the menu is
    /// needed only for the header's back button.
    /// </summary>
    public static void SettingsPage(Transform page, UIManager menu)
    {
        MenuStyle.Header(page, "SETTINGS", menu.Back);
        var audio = MenuStyle.Box(page, "AudioPanel", 460, 470);
        UiFactory.PlaceCenter(audio.rectTransform, -300, -40);
        MenuStyle.Label(audio.transform, "Title", "AUDIO", 34, 400, 50, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 185);
        // The panel itself is the owner here and the component is discarded, because a page has no
        // close button to connect; leaving goes through the header.
        Switches(audio.rectTransform, audio.gameObject, out _);
        var keys = MenuStyle.Box(page, "ControlsPanel", 620, 470);
        UiFactory.PlaceCenter(keys.rectTransform, 270, -40);
        MenuStyle.Label(keys.transform, "Title", "CONTROLS", 34, 560, 50, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 185);
        // Row i is centred at 140 - 28 * i, so the eleventh sits at -140 and ends at -154, above
        // the button's top edge at -174. A twelfth row would reach -182 and overlap it, so a
        // longer table needs a smaller step or a taller panel.
        for (var i = 0; i < Controls.Length; i++)
        {
            // Rows close enough that the last stands clear of the button under them.
            var y = 140 - i * 28;
            // Keys are right-aligned up to x -30 and actions left-aligned from -15, which keeps a
            // narrow gutter between the columns whatever the text length.
            var k = MenuStyle.Label(keys.transform, "Key" + i, Controls[i].Keys, 20, 240, 28, TextAnchor.MiddleRight, MenuStyle.Ink, bold: true);
            k.rectTransform.anchoredPosition = new Vector2(-150, y);
            // Only rows that name actions get a live label. Rows with an empty list, such as Esc
            // and Tab, keep the fixed text set above, which also serves as the fallback for the
            // live ones.
            if (Controls[i].Actions.Length > 0)
            {
                var live = k.gameObject.AddComponent<BindingLabel>();
                live.label = k;
                live.actions = Controls[i].Actions;
                live.fallback = Controls[i].Keys;
            }
            var a = MenuStyle.Label(keys.transform, "Action" + i, Controls[i].Action, 20, 330, 28, TextAnchor.MiddleLeft, MenuStyle.Muted);
            a.rectTransform.anchoredPosition = new Vector2(150, y);
        }
        // Rebinding, look, display and language live on the desktop's own page.
        var all = MenuStyle.IconButton(keys.transform, "AllSettingsButton", "ALL SETTINGS  (F10)", MenuIcons.Check, Application.OpenSettings, 360, 52, 24, MenuStyle.Go);
        ((RectTransform)all.transform).anchoredPosition = new Vector2(0, -200);
    }

    /// <summary>The sound and music switches with their state sprites, on any panel.</summary>
    /// <param name="owner">The object the switches belong to; closing the pop-up hides it.</param>
    private static void Switches(RectTransform panel, GameObject owner, out SettingsPopUp popup)
    {
        // The component comes first because the buttons below bind their clicks to its methods. It
        // goes back to the caller through the out parameter, so that a pop-up can connect its
        // close buttons to the same instance.
        popup = owner.AddComponent<SettingsPopUp>();
        // A positional list: on before off, sound before music. Keep that order when swapping
        // icons.
        popup.btnImgList = [MenuIcons.SoundOn, MenuIcons.SoundOff, MenuIcons.MusicOn, MenuIcons.MusicOff];
        var p = popup;
        var sound = MenuStyle.IconButton(panel, "SoundButton", "SOUND", MenuIcons.SoundOn, p.SoundBtnClick, 340, 96, 34);
        ((RectTransform)sound.transform).anchoredPosition = new Vector2(0, 60);
        var music = MenuStyle.IconButton(panel, "MusicButton", "MUSIC", MenuIcons.MusicOn, p.MusicBtnClick, 340, 96, 34);
        ((RectTransform)music.transform).anchoredPosition = new Vector2(0, -60);
        // Looks up the child that MenuStyle.IconButton names "Icon" and creates only when given a
        // sprite. Renaming it there, or passing no icon above, would make Find return null and
        // fail here.
        popup.soundImg = sound.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        popup.musicImg = music.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        popup.soundImg!.color = popup.musicImg!.color = MenuStyle.Ink;
        // Each button also gets a text at its right end; the music flag tells SwitchLabel which of
        // the two settings to report.
        foreach (var (button, isMusic) in new[] { (sound, false), (music, true) })
        {
            var state = MenuStyle.Label(button.transform, "State", "", 30, 90, 50, TextAnchor.MiddleRight, bold: true);
            UiFactory.PlaceRight(state.rectTransform, 22);
            var sw = state.gameObject.AddComponent<SwitchLabel>();
            sw.music = isMusic;
            sw.label = state;
        }
    }

    /// <summary>
    /// The question page reached as a menu page, separate from ExitPopup: staying goes back through
    /// the menu, and quitting calls the same quitApplication as the pop-up.
    /// </summary>
    public static void ExitPage(Transform page, UIManager menu)
    {
        MenuStyle.Header(page, "LEAVE THE FIELD", menu.Back);
        var box = MenuStyle.Box(page, "ExitPanel", 720, 400);
        UiFactory.PlaceCenter(box.rectTransform, 0, -30);
        var icon = UiFactory.Image(box.transform, "Icon", MenuIcons.Exit, MenuStyle.Accent, 96, 96);
        UiFactory.PlaceTop(icon.rectTransform, 28);
        MenuStyle.Label(box.transform, "Question", "Leaving already, commander?", 38, 660, 54, color: MenuStyle.Ink, bold: true).rectTransform.anchoredPosition = new Vector2(0, 30);
        // Live figures: cash bought with or earned on this visit shows here too.
        (string Caption, string Key, float X)[] figures = [("Missions open:", PrefKeys.TotalLevels, -110f), ("Cash:", PrefKeys.TotalCash, 165f)];
        // X is the pair's anchor: the caption is centred 96 to its left and the value 46 to its
        // right, leaving 12 units between them. For "Cash:" at 165 the caption ends at 159 and the
        // value starts at 171.
        foreach (var (caption, key, x) in figures)
        {
            var c = MenuStyle.Label(box.transform, key + "Caption", caption, 24, 180, 40, TextAnchor.MiddleRight, MenuStyle.Muted);
            c.rectTransform.anchoredPosition = new Vector2(x - 96, -26);
            var v = MenuStyle.Label(box.transform, key + "Value", "", 24, 80, 40, TextAnchor.MiddleLeft, MenuStyle.Accent, bold: true);
            v.rectTransform.anchoredPosition = new Vector2(x + 46, -26);
            // Despite its name the component serves both figures: the key set here selects which
            // stored number the label shows, so the mission count uses it too.
            var live = v.gameObject.AddComponent<CashLabel>();
            live.key = key;
            live.label = v;
        }
        var stay = MenuStyle.IconButton(box.transform, "StayButton", "STAY", MenuIcons.Back, menu.Back, 270, 76, 32, MenuStyle.Go);
        ((RectTransform)stay.transform).anchoredPosition = new Vector2(-150, -120);
        var quit = MenuStyle.IconButton(box.transform, "QuitButton", "QUIT GAME", MenuIcons.Exit, menu.quitApplication, 270, 76, 32, MenuStyle.Danger);
        ((RectTransform)quit.transform).anchoredPosition = new Vector2(150, -120);
    }

    /// <summary>
    /// Returns the shade, not the box, since showing or hiding the root has to affect both. No menu
    /// is passed in because the switches' own component handles closing.
    /// </summary>
    public static GameObject SettingsPopup(Transform canvas)
    {
        var root = MenuStyle.Shade(canvas, "SettingsPopup");
        var box = MenuStyle.Box(root.transform, "Box", 480, 420, MenuStyle.Popup);
        MenuStyle.Label(box.transform, "Title", "SOUND", 36, 400, 50, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 160);
        // The switches sit on the pop-up itself: its close hides the shade and the box together, so the
        // pop-up opens whole again next time.
        Switches(box.rectTransform, root.gameObject, out var popup);
        // The corner cross and the DONE button call the same handler; there is nothing to confirm
        // or cancel. The negative offsets push the cross slightly over the box's corner.
        var close = MenuStyle.RoundButton(box.transform, "CloseButton", MenuIcons.Close, popup.CloseBtnClick, 60, MenuStyle.Danger);
        UiFactory.PlaceTopRight((RectTransform)close.transform, -14, -14);
        var done = MenuStyle.IconButton(box.transform, "DoneButton", "DONE", MenuIcons.Check, popup.CloseBtnClick, 220, 60, 26, MenuStyle.Go);
        ((RectTransform)done.transform).anchoredPosition = new Vector2(0, -160);
        // A short pause in play: the bridge may show an interstitial, paced by its own interval.
        var ad = root.gameObject.AddComponent<InsShow>();
        ad.ShowOnEnable = true;
        ad.IsDelay = true;
        ad.DelayTime = 0.5f;
        // Hidden only after everything is built; the menu receives it closed and activates it on
        // demand.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Unlike the settings pop-up this one has no component of its own for closing, so NO calls
    /// exitPanel_Off on the menu, which must hold the returned root as its exitPanel.
    /// </summary>
    public static GameObject ExitPopup(Transform canvas, UIManager menu)
    {
        var root = MenuStyle.Shade(canvas, "ExitPopup");
        var box = MenuStyle.Box(root.transform, "Box", 560, 300, MenuStyle.Popup);
        MenuStyle.Label(box.transform, "Title", "QUIT THE GAME?", 40, 500, 56, color: MenuStyle.Accent, bold: true).rectTransform.anchoredPosition = new Vector2(0, 80);
        MenuStyle.Label(box.transform, "Text", "Your progress is saved.", 26, 500, 40, color: MenuStyle.Muted).rectTransform.anchoredPosition = new Vector2(0, 20);
        var no = MenuStyle.IconButton(box.transform, "NoButton", "NO", MenuIcons.Back, menu.exitPanel_Off, 220, 70, 30, MenuStyle.Go);
        ((RectTransform)no.transform).anchoredPosition = new Vector2(-125, -80);
        var yes = MenuStyle.IconButton(box.transform, "YesButton", "YES", MenuIcons.Exit, menu.quitApplication, 220, 70, 30, MenuStyle.Danger);
        ((RectTransform)yes.transform).anchoredPosition = new Vector2(125, -80);
        // The exit question is where a channel build shows its exit advert; the banner is refreshed with it.
        var ad = root.gameObject.AddComponent<InsShow>();
        // Same setup as in the settings pop-up, with a shorter delay of 0.3 instead of 0.5 and the
        // banner refresh added.
        ad.ShowOnEnable = true;
        ad.IsDelay = true;
        ad.DelayTime = 0.3f;
        ad.RefreshBanner = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
