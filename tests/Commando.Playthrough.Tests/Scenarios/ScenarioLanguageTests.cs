/*
 * Runs short scenario scripts and compares the outcome with null for a pass or with the exact
 * failure text. Scripts that need just a small scene with a Probe go through ScenarioFixture,
 * while those that need the real game, its host setup and its preference store go through
 * GameSession.RunFresh, which applies the top lines before the game starts. What the parser or the
 * loader refuses surfaces as a ScenarioException, whereas a step that fails during the run comes
 * back as a string. The wording of the messages is compared too, so rephrasing one in the scenario
 * code breaks a test here.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Scenarios;

public class ScenarioLanguageTests
{
    [Fact]
    public void Set_call_compare_wait_repeat_and_handles_work_together()
    {
        // The steps build on each other, so their order matters. The first Probe's counter is set
        // to 3 and bumped once in each of 3 outer passes, giving 6; Other's goes from 5 to 6 by a
        // single bump, then gains 3 × 2 in the nested repeat, giving 12. The range 11 to 12 after
        // the wait for updates > 10 shows that a wait ends as soon as its condition holds, not
        // when its second is over.
        Assert.Null(ScenarioFixture.Run("""
            set @Probe.counter 3                       # a field
            set @Probe.Level 4                         # a property
            set @Probe.items[1].price 99
            expect-value @Probe.counter 3
            expect-value @Probe.Level >= 4
            expect-value @Probe.items[1].price between 90 100
            call @Probe.Teleport((1, 1, 1), 5)
            expect-value @Probe.spot (1, 1, 1)
            call @Probe.Teleport (10, 2, 30) 45
            expect-value @Probe.spot (10, 2, 30)
            expect-value @Probe.heading 45
            expect-value @Probe.Twice(21) 42
            expect-value @Probe.getCount() < 4
            expect-value @Probe.getCount() != 4
            expect-value @Probe.label.text contains 敌人
            expect-value @Probe.scores contains 7
            expect-value @Probe#Other Probe.counter 5
            call @Probe#Other Probe.bump
            expect-value @Probe#Other Probe.getCount() 6
            repeat 3
              call @Probe.bump
              repeat 2
                call @Probe#Other Probe.bump
              end
            end
            expect-value @Probe.counter 6
            expect-value @Probe#Other Probe.counter 12
            expect-missing Canvas/NoSuchPanel
            expect-missing @Probe#Nobody
            expect-count @Probe 2
            set-pref Cash int 5
            delete-pref Cash
            expect-pref Cash missing
            wait-until @Probe.updates > 10 within 1
            expect-value @Probe.updates between 11 12
            wait-until expect-active Canvas/Hidden false within 0
            """));
    }

    /// <summary>
    /// Each script fails on its first line except the repeat, whose expectation holds in pass 1
    /// (counter 1) and fails in pass 2 (counter 2), so its message carries both the file line and
    /// the pass. A value of the wrong type, such as lots for an Int32, is found when the step runs,
    /// because the member's type has to be looked up first.
    /// </summary>
    [Theory]
    [InlineData("wait-until @Probe.counter 1 within 0.5", "t.scn:1: expected @Probe.counter = 1 within 0.5 s, got 0")]
    [InlineData("expect-value @Probe.counter > 2", "t.scn:1: expected @Probe.counter > 2, got 0")]
    [InlineData("expect-value @Probe.ratio between 0.6 1", "t.scn:1: expected @Probe.ratio between 0.6 and 1, got 0.5")]
    [InlineData("expect-value @Probe.label.text contains Kill", "t.scn:1: expected @Probe.label.text contains Kill, got \"消灭敌人 x3\"")]
    [InlineData("expect-missing Canvas/Hidden", "t.scn:1: expected Canvas/Hidden missing, got object \"Hidden\"")]
    [InlineData("expect-count @Probe 1", "t.scn:1: expected 1 active Probe in the loaded scenes, got 2")]
    [InlineData("set @Probe.Secret 3", "t.scn:1: expected @Probe.Secret to be writable, got a read-only property")]
    [InlineData("set @Probe.counter lots", "t.scn:1: expected a Int32 value for @Probe.counter, got \"lots\"")]
    [InlineData("call @Probe.Teleport (1, 2) 3", "t.scn:1: expected @Probe.Teleport to take 2 arguments like \"(1, 2) 3\", got no such overload")]
    [InlineData("expect-value @Probe#Nobody.counter 1", "t.scn:1: expected a Probe on an object named \"Nobody\" for @Probe#Nobody.counter, got none")]
    [InlineData("repeat 2\ncall @Probe.bump\nexpect-value @Probe.counter 1\nend", "t.scn:3: expected @Probe.counter = 1, got 2 (pass 2 of 2)")]
    // Only the game's and the engine's own types: nothing of the platform is reachable.
    [InlineData("call @File.Delete /tmp/x", "t.scn:1: expected a type named File, got none")]
    [InlineData("call @Environment.Exit 1", "t.scn:1: expected a type named Environment, got none")]
    [InlineData("call @Probe.GetType", "t.scn:1: expected a method GetType of the game's own types on Probe, got none")]
    [InlineData("expect-value @Probe.label.GetType() x", "t.scn:1: expected a method GetType of the game's own types on Label, got none")]
    public void Failures_name_what_was_wanted_and_the_last_value_seen(string script, string message)
    {
        Assert.Equal(message, ScenarioFixture.Run(script));
    }

    [Fact]
    public void Recorded_pointer_capture_lines_take_the_short_and_the_long_form()
    {
        Assert.Null(ScenarioFixture.Run("capture on\nexpect-value @Cursor.captured true\ncapture off\nexpect-value @Cursor.captured false\n"
            + "input captured on\nexpect-value @Cursor.captured true"));
        // A wrong word after capture is refused while parsing, so this is a thrown exception and
        // not a failure string from a run.
        var e = Assert.Throws<ScenarioException>(() => Scenario.Parse("capture maybe", "t.scn"));
        Assert.Equal("t.scn:1: expected capture on|off, got \"maybe\"", e.Message);
    }

    [Fact]
    public void Top_lines_set_up_the_host_the_date_the_store_and_the_window_before_the_first_frame()
    {
        // The values are read back from different places to show that each top line took effect
        // before the first frame: the host's own log line, the fields that depend on the region,
        // the clock's day (7 from 2026-03-07), the screen width and the stored 777. Finding the
        // host line also shows that the log window of expect-log reaches back to what was logged
        // during startup.
        Assert.Null(Support.GameSession.RunFresh("""
            host-setup ad-type 0
            host-setup region EN
            set-date 2026-03-07
            start-pref TotalCash int 777
            screen 1600 900
            expect-log host: desktop host, ad type 0, region EN
            expect-value @ADManager.ggtype 3                  # overseas builds always show ads
            expect-value @ADManager.isGuoNei false
            expect-value @Application.language en            # texts follow the region, as with --region EN
            expect-value @Time.LocalNow.Day 7
            expect-value @Screen.width 1600
            expect-pref TotalCash 777
            """));
    }

    [Fact]
    public void A_replay_plays_in_the_language_the_recorded_store_chose()
    {
        // Region EN alone gives the language en in the test above, so CN is used here: en can then
        // come from the stored desktop.language and not from the region.
        Assert.Null(Support.GameSession.RunFresh("""
            host-setup region CN
            start-pref desktop.language string en
            expect-value @Application.language en
            """));
    }

    /// <summary>
    /// A member that holds a clip is compared by the clip's name, which is why plain text such as
    /// MenuMusic can stand for it.
    /// </summary>
    [Fact]
    public void Sounds_and_clips_of_the_first_frame_are_counted_and_compared_by_name()
    {
        // The menu starts its music on its first frame, before the scenario's first line runs.
        Assert.Null(Support.GameSession.RunFresh("""
            expect-sound MenuMusic 1
            expect-value @SoundController.audioLoop.clip MenuMusic
            expect-value @SettingsPopUp.btnImgList[0] IconSoundOn
            load MainMenu
            expect-sound MenuMusic 1
            """));
    }

    [Fact]
    public void A_scenario_whose_loops_outrun_the_frame_budget_stops_with_a_message()
    {
        var runtime = ScenarioFixture.Start();
        var runner = new ScenarioRunner(new HeadlessDriver(runtime)) { FrameBudget = 100 };
        Assert.Equal("t.scn:2: expected the scenario to finish within 100 frames, got more (pass 2 of 100000)",
            runner.Run(Scenario.Parse("repeat 100000\nframes 60\nend", "t.scn")));
    }

    [Fact]
    public void Files_that_are_too_large_or_not_text_are_refused_with_a_short_message()
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-scn-");
        try
        {
            var nul = Path.Combine(dir.FullName, "nul.scn");
            // These 100,000 zero bytes hold no line break, so they form one line beyond the 4096
            // limit, and the length is reported before the NUL bytes are. The cap of 300 on the
            // message makes sure that the offending line isn't quoted in full.
            File.WriteAllBytes(nul, new byte[100_000]);
            var e = Assert.Throws<ScenarioException>(() => Scenario.Load(nul));
            Assert.Contains(":1: expected a line of at most 4096 characters", e.Message);
            Assert.True(e.Message.Length < 300);
            var big = Path.Combine(dir.FullName, "big.scn");
            // SetLength gives the file its size, one byte over the limit, without writing the
            // content from here. The using closes the file before Load opens it.
            using (var f = File.Create(big)) f.SetLength(Scenario.MaxFileBytes + 1);
            e = Assert.Throws<ScenarioException>(() => Scenario.Load(big));
            Assert.Contains("expected a scenario of at most 32 MiB", e.Message);
            // Short enough to pass the length check, so the NUL byte itself is what gets reported.
            var binary = Path.Combine(dir.FullName, "bin.scn");
            File.WriteAllBytes(binary, [(byte)'w', (byte)'a', 0, (byte)'t']);
            Assert.Contains(":1: expected text, got a NUL byte", Assert.Throws<ScenarioException>(() => Scenario.Load(binary)).Message);
        }
        finally { dir.Delete(true); }
    }
}
