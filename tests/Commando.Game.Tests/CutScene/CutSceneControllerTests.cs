/*
 * Runs the intro cut scene on an IntroRig and checks its timeline: the fade, the jump offer, the
 * hints, the parachute and the skip button. A rig is built for a stored level and an optional
 * earlier skip value, and Seconds moves its clock forward, so the times in a test add up. Tests
 * step to just before and just after an expected moment. The player's actions are direct calls to
 * jumpNow, openParachuteButton and SkipButton, and the jump has to come before the parachute.
 */
using Commando.Engine;
using Commando.Game.CutScene;

namespace Commando.Game.Tests.CutScene;

public sealed class CutSceneControllerTests
{
    [Theory]
    [InlineData(0, null, false)]  // first intro, first level: hidden
    [InlineData(0, 1, false)]
    [InlineData(3, 1, true)]      // a later intro for a later level: offered
    [InlineData(3, null, false)]  // first intro for a later level: as the scene has it
    public void Skip_button_follows_level_and_earlier_intros(int level, int? skip, bool shown)
    {
        using var rig = new IntroRig(level, skip);
        Assert.Equal(shown, rig.Controller.skipButton!.activeSelf);
        // Whatever was stored before, the intro leaves skip at 1, so the next one counts as a
        // later intro.
        Assert.Equal(1, PlayerPrefs.GetInt("skip"));
        Assert.Equal(level, rig.Controller.selectedLevel);
    }

    [Fact]
    public void Drop_routine_fades_at_25_s_then_offers_the_jump_over_the_chosen_level()
    {
        using var rig = new IntroRig(3);
        // The steps add up to 24.9, 25.1, 26.1 and 28.15 s, which brackets the fade at 25 s, its
        // end with the jump offer, and the hint panel.
        rig.Seconds(24.9);
        Assert.False(rig.Fade.GetComponent<Animator>()!.GetBool("fade"));
        rig.Seconds(0.2);
        Assert.True(rig.Fade.GetComponent<Animator>()!.GetBool("fade"));
        Assert.False(rig.Controller.jumpButton!.activeSelf);
        rig.Seconds(1.0);
        Assert.False(rig.Fade.GetComponent<Animator>()!.GetBool("fade"));
        Assert.True(rig.Controller.jumpButton.activeSelf);
        Assert.False(rig.Controller.helicopter!.activeSelf);
        Assert.False(rig.Controller.camera1!.activeSelf);
        Assert.False(rig.Controller.helicopterCamera!.activeSelf);

        // The drop uses a copy of the template helicopter. Its child 1 is the commando, so the
        // order of the children matters to the controller and to these tests.
        var copy = rig.Helicop!;
        Assert.NotSame(rig.Template, copy);
        Assert.Equal(300f, copy.transform.position.X, 3);
        Assert.True(copy.transform.GetChild(1).GetComponent<Animator>()!.GetBool("idle"));
        // The hint's text is written well before its panel is shown, so the two are checked at
        // different times.
        Assert.Equal(CutSceneController.JumpHint, rig.Controller.TipText!.text);
        Assert.False(rig.Controller.TipPanel!.activeSelf);
        rig.Seconds(2.05);
        Assert.True(rig.Controller.TipPanel.activeSelf);
    }

    [Fact]
    public void Without_the_button_the_parachute_opens_about_17_4_s_after_the_jump()
    {
        using var rig = new IntroRig(2);
        // At 27 s the copy exists and the jump is on offer.
        rig.Seconds(27);
        var copy = rig.Helicop!;
        var commando = copy.transform.GetChild(1).gameObject;
        rig.Controller.TipPanel!.SetActive(false);
        rig.Controller.jumpNow();
        Assert.False(rig.Controller.jumpButton!.activeSelf);
        Assert.True(rig.Controller.openParachuteBtn!.activeSelf);
        Assert.NotNull(commando.GetComponent<Rigidbody>());
        Assert.True(commando.GetComponent<RemoveableScript>()!.enabled);
        Assert.True(commando.GetComponent<Animator>()!.GetBool("jump"));

        rig.Seconds(1.45);
        Assert.True(commando.GetComponent<Animator>()!.GetBool("helifly"));
        Assert.False(copy.transform.GetChild(2).gameObject.activeSelf);
        Assert.True(commando.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(CutSceneController.ParachuteHint, rig.Controller.TipText!.text);
        rig.Seconds(1.0);
        Assert.True(rig.Controller.TipPanel.activeSelf);

        // Since the jump, 1.45 + 1.0 + 14.8 = 17.25 s have passed and the parachute is still
        // closed. At 17.55 s it must have opened by itself.
        rig.Seconds(14.8);
        Assert.False(rig.Controller.openParachuteClick);
        rig.Seconds(0.3);
        Assert.True(rig.Controller.openParachuteClick);
        Assert.True(rig.Controller.boost!.activeSelf);
    }

    [Fact]
    public void A_parachute_hint_shown_on_the_still_visible_jump_hint_stays_its_full_time()
    {
        using var rig = new IntroRig(2);
        // Hides the panel after visibleSeconds. The parachute hint appears while the panel is
        // already up, so the hide timer has to start over.
        var hide = rig.Controller.TipPanel!.AddComponent<TipAutoHide>();
        rig.Seconds(28.2);
        Assert.True(rig.Controller.TipPanel.activeSelf); // the jump hint, up since 28 s
        rig.Controller.jumpNow();
        rig.Seconds(2.5);                                  // the parachute hint goes up again at 30.6 s
        // The hint has been up for 0.1 s at this point, so this ends 0.1 s before its time is over
        // and the next step 0.3 s after. Counted from the jump hint at 28 s, the panel would
        // already be gone.
        rig.Seconds(hide.visibleSeconds - 0.2);
        Assert.True(rig.Controller.TipPanel.activeSelf);
        Assert.Equal(CutSceneController.ParachuteHint, rig.Controller.TipText!.text);
        rig.Seconds(0.4);
        Assert.False(rig.Controller.TipPanel.activeSelf);
    }

    // Opened before the hint is written, between its text and its panel, and while it shows.
    [Theory]
    [InlineData(0.2)]
    [InlineData(1.7)]
    [InlineData(3.0)]
    public void A_parachute_opened_leaves_no_hint_to_open_it(double openedAfter)
    {
        using var rig = new IntroRig(2);
        rig.Seconds(28.2);
        Assert.True(rig.Controller.TipPanel!.activeSelf); // the jump hint
        rig.Controller.jumpNow();
        rig.Seconds(openedAfter);
        rig.Controller.openParachuteButton();
        // Thirty steps of 0.1 s watch the 3 s after opening, long enough for a hint that was still
        // pending to turn up.
        for (var t = 0; t < 30; t++)
        {
            rig.Seconds(0.1);
            // Only the panel and the parachute text together fail; the jump hint may still be
            // showing. The message gives the time since the jump: opened at 0.2 s, the first check
            // reads 0.3 s.
            Assert.False(rig.Controller.TipPanel.activeSelf && rig.Controller.TipText!.text == CutSceneController.ParachuteHint, $"the hint shows {openedAfter + t * 0.1 + 0.1:0.0} s after the jump");
        }
    }

    [Fact]
    public void Opening_sets_the_parachutist_free_and_leaves_it_the_only_flyer()
    {
        using var rig = new IntroRig(2);
        rig.Seconds(27);
        var copy = rig.Helicop!;
        // Both children are looked up before the parachute opens, because opening detaches them
        // from their parents.
        var commando = copy.transform.GetChild(1).gameObject;
        var parachutist = commando.transform.GetChild(1).gameObject;
        rig.Controller.jumpNow();
        rig.Seconds(2);
        rig.Controller.openParachuteButton();
        Assert.Null(commando.transform.parent);
        Assert.Null(parachutist.transform.parent);
        Assert.False(copy.activeSelf);
        Assert.False(commando.activeSelf);
        // The helicopter copy and the commando are switched off, so the parachutist can be active
        // only because it is no longer beneath them.
        Assert.True(parachutist.activeInHierarchy);
        Assert.Same(parachutist, rig.Flyer);
        Assert.False(rig.Controller.openParachuteBtn!.activeSelf);

        // the fallback and the scene hook leave an opened parachute alone
        rig.Controller.parachuteController();
        // Runs past the automatic opening at about 17.4 s after the jump, which must not act a
        // second time.
        rig.Seconds(20);
        Assert.True(parachutist.activeInHierarchy);
    }

    [Fact]
    public void A_stored_level_beyond_the_drop_points_uses_the_last_one()
    {
        using var rig = new IntroRig(40, levels: 15);
        // The copy is in place by 26.1 s. Level 40 exceeds the 15 drop points, so the last, index
        // 14 at X = 1400, is used; level 3 gives 300 in the same way.
        rig.Seconds(26.1);
        Assert.Equal(1400f, rig.Helicop!.transform.position.X, 3);
    }

    [Fact]
    public void Skip_loads_the_loading_scene()
    {
        using var rig = new IntroRig(3, 1);
        // The build list is replaced by one empty scene with the expected name, so the load needs
        // no real content.
        rig.Runtime.Scenes.SetBuildList([new SceneDefinition("Loading 1", Empty)]);
        rig.Controller.SkipButton();
        // Gives the requested load a frame to happen before the active scene is read.
        rig.Runtime.Tick(IntroRig.Frame);
        Assert.Equal("Loading 1", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// A scene builder that creates no objects and ends after a single step.
    /// </summary>
    internal static IEnumerable<float> Empty() { yield return 1f; }
}
