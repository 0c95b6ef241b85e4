/*
 * Tests the sound and music switches, the controller that obeys them and the pop-up that shows
 * them. The three meet in PlayerPrefs, where 0 or no value means on and anything else means off.
 * Each test gets a new runtime with one controller and one pop-up, acts through the pop-up's
 * handlers or writes the stored values directly, and then reads sprites, stored values and the
 * list of played clips.
 */
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Game.Tests.FrontEnd;

public sealed class SoundAndSettingsTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.CreateRuntime();
    private readonly SoundController sound;
    private readonly SettingsPopUp popup;
    /// <summary>
    /// The order is fixed by how the pop-up picks them: 0 sound on, 1 sound off, 2 music on, 3
    /// music off.
    /// </summary>
    private readonly Sprite[] sprites = new Sprite[4];

    public SoundAndSettingsTests()
    {
        sound = MenuFixture.MakeSound();
        var go = MenuFixture.UiObject("SettingsPopup");
        popup = go.AddComponent<SettingsPopUp>();
        for (var i = 0; i < 4; i++) sprites[i] = new Sprite("s" + i, 1, 1, new byte[4]);
        popup.btnImgList = sprites;
        popup.soundImg = MenuFixture.UiObject("SoundBtn", go).AddComponent<Image>();
        popup.musicImg = MenuFixture.UiObject("MusicBtn", go).AddComponent<Image>();
        // Lets the pop-up start with its images and sprites in place, so the tests find the
        // switches already drawn.
        runtime.RunFrames(1);
    }

    public void Dispose() => runtime.Dispose();

    private List<string> Played => ((SilentAudioBackend)runtime.Audio).Played;

    [Fact]
    public void Fresh_install_reads_both_switches_on_and_shows_the_on_sprites()
    {
        Assert.True(Constant.IsSoundOn());
        Assert.True(Constant.IsMusicOn());
        Assert.Same(sprites[0], popup.soundImg!.overrideSprite);
        Assert.Same(sprites[2], popup.musicImg!.overrideSprite);
        PlayerPrefs.SetInt("IsSoundOn", 7); // any value but 0 means off
        Assert.False(Constant.IsSoundOn());
    }

    [Fact]
    public void A_second_switch_page_that_stays_enabled_while_hidden_shows_the_switch_made_on_the_first()
    {
        // The settings page is shown by fading, so it never sees OnEnable again.
        var page = MenuFixture.UiObject("SettingsPage").AddComponent<SettingsPopUp>();
        page.btnImgList = sprites;
        page.soundImg = MenuFixture.UiObject("PageSound", page.gameObject).AddComponent<Image>();
        page.musicImg = MenuFixture.UiObject("PageMusic", page.gameObject).AddComponent<Image>();
        runtime.RunFrames(1);
        // Both switches are pressed on the pop-up only. The page has one frame to notice, without
        // being enabled again.
        popup.SoundBtnClick();
        popup.MusicBtnClick();
        runtime.RunFrames(1);
        Assert.Same(sprites[1], page.soundImg.overrideSprite);
        Assert.Same(sprites[3], page.musicImg.overrideSprite);
    }

    [Fact]
    public void Turning_sound_off_is_silent_and_turning_it_on_clicks()
    {
        popup.SoundBtnClick();
        Assert.Equal(1, PlayerPrefs.GetInt("IsSoundOn"));
        Assert.Same(sprites[1], popup.soundImg!.overrideSprite);
        // The off state already counts when the click sound is asked for, so the press that turns
        // sound off makes none.
        Assert.DoesNotContain("click", Played);
        Assert.True(MenuFixture.Logged(runtime, "sound == True"));
        popup.SoundBtnClick();
        Assert.Equal(0, PlayerPrefs.GetInt("IsSoundOn"));
        Assert.Same(sprites[0], popup.soundImg.overrideSprite);
        // Two presses, one click: the value is back to on before the second press asks for its
        // sound.
        Assert.Single(Played, "click");
    }

    [Fact]
    public void Music_switch_stops_the_music_and_restarts_the_menu_music_from_the_top()
    {
        sound.MenuMusicPlay();
        runtime.RunSeconds(2);
        popup.MusicBtnClick();
        Assert.Equal(1, PlayerPrefs.GetInt("IsMusicOn"));
        Assert.False(sound.audioLoop!.isPlaying);
        Assert.Same(sprites[3], popup.musicImg!.overrideSprite);
        // Forgets the first menu start and click, so the checks below count only what follows.
        Played.Clear();
        sound.MenuMusicPlay(); // nothing while music is off
        sound.InGamePlay();
        Assert.Empty(Played);
        popup.MusicBtnClick();
        Assert.Equal(0, PlayerPrefs.GetInt("IsMusicOn"));
        // The order matters: the button's click comes first, then the menu music starts again.
        Assert.Equal(new[] { "click", "menu" }, Played);
        Assert.True(sound.audioLoop.isPlaying);
    }

    [Fact]
    public void Jingles_follow_the_music_switch_and_effects_the_sound_switch()
    {
        // Music is off and sound still on, so both jingles stay silent and only the reward effect
        // is heard.
        PlayerPrefs.SetInt("IsMusicOn", 1);
        sound.GameComplete();
        sound.GameOverSound();
        sound.RewardSoundPlay();
        Assert.Equal(new[] { "reward" }, Played);
        PlayerPrefs.SetInt("IsMusicOn", 0);
        // The reverse case: the completion jingle plays, while the reward and the button click are
        // muted.
        PlayerPrefs.SetInt("IsSoundOn", 1);
        Played.Clear();
        sound.GameComplete();
        sound.RewardSoundPlay();
        sound.ButtonClickPlay();
        Assert.Equal(new[] { "complete" }, Played);
    }

    [Fact]
    public void Entering_a_level_with_music_off_silences_whatever_was_playing()
    {
        sound.MenuMusicPlay();
        // Writing the value directly doesn't stop the music that is playing, so the silence below
        // is the work of InGamePlay.
        PlayerPrefs.SetInt("IsMusicOn", 1);
        sound.InGamePlay();
        Assert.False(sound.audioLoop!.isPlaying);
    }

    [Fact]
    public void A_scene_copy_of_the_controller_removes_itself_and_the_music_plays_on()
    {
        Assert.Same(sound, SoundController.instance_);
        sound.MenuMusicPlay();
        // The controller has to outlive the scene it was made in, with its music still running.
        runtime.Scenes.LoadNow(BuildList.Loading); // a new scene ...
        var copy = MenuFixture.MakeSound();       // ... that carries its own controller
        // Even before the copy is gone, a search must find the first controller, or callers in the
        // new scene could pick up the one about to vanish.
        Assert.Same(sound, EngineObject.FindObjectOfType<SoundController>());
        runtime.RunFrames(1);
        // The reference isn't null. An engine object converts to false once it is destroyed, and
        // that is what this checks.
        Assert.False(copy);
        Assert.True(sound);
        Assert.True(sound.audioLoop!.isPlaying);
        Assert.Same(sound, SoundController.instance_);
    }

    [Fact]
    public void Switches_still_work_in_a_scene_without_a_sound_controller()
    {
        EngineObject.Destroy(sound.gameObject);
        // The frame lets the destruction take effect, so the handlers below really run without a
        // controller.
        runtime.RunFrames(1);
        popup.SoundBtnClick();
        popup.MusicBtnClick();
        popup.CloseBtnClick();
        Assert.Equal(1, PlayerPrefs.GetInt("IsSoundOn"));
        Assert.Equal(1, PlayerPrefs.GetInt("IsMusicOn"));
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Close_hides_the_pop_up_with_a_click()
    {
        popup.CloseBtnClick();
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(new[] { "click" }, Played);
    }
}
