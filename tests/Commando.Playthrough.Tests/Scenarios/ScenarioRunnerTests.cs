/*
 * Pins down how a scenario is parsed, stepped and stopped, using the small scenes that
 * ScenarioFixture builds. Scenario.Parse turns the text into commands and throws a
 * ScenarioException for a malformed line, so nothing of such a script runs. A parsed script then
 * runs line by line against a runtime until a step fails, and the result is null or one message
 * that starts with the file name and line. Tests that look at the game afterwards start the
 * runtime themselves and pass it in; the others leave that to the fixture.
 */
using Commando.Desktop;

namespace Commando.Playthrough.Tests.Scenarios;

public class ScenarioRunnerTests
{
    [Fact]
    public void A_script_that_uses_every_kind_of_target_passes()
    {
        // Several values differ from what the scene holds on purpose. The ratio is 0.5 and still
        // matches 0.50001, so floats are compared with a tolerance, and label matches both its
        // object's name and its text. The quoted "four" gives -4 while 41 is stored as it is,
        // which shows that the form of the argument picks the overload. Arguments such as hello
        // there, Kestrel One and Second Scene keep their spaces, since the last value runs to the
        // end of the line.
        var failure = ScenarioFixture.Run("""
            # comments and blank lines are skipped

            expect-scene First
            expect-active Canvas/Panel/Label true
            expect-active Canvas/Hidden false
            expect-active @Probe.hidden false
            expect-text Canvas/Panel/Label 消灭敌人 x3
            expect-text @Probe.label 消灭敌人 x3
            expect-value @Probe.label Label
            expect-value @Probe.label 消灭敌人 x3
            expect-value @Probe.hidden Hidden
            expect-value @Probe.ratio 0.50001
            expect-value @Probe.mood Calm
            expect-value @Probe.items[1].price 2500
            expect-value @Probe.items[0].title pistol
            expect-value @Probe.Secret 7
            expect-value @Probe.next false
            call @Probe.bump
            call @Probe.setCounter "four"
            expect-value @Probe.counter -4
            call @Probe.setCounter 41
            call @Probe.bump
            expect-value @Probe.counter 42
            call @Probe.setMood Alert
            expect-value @Probe.mood Alert
            call @Probe.showHidden true
            expect-active Canvas/Hidden true
            call @Probe.flagNext
            expect-value @Probe.next true
            call @Probe.say hello there
            expect-log probe says hello there
            set-pref Cash int 500
            set-pref Volume float 0.25
            set-pref Name string Kestrel One
            expect-pref Cash 500
            expect-pref Volume 0.25
            expect-pref Name Kestrel One
            expect-pref Nothing missing
            load Second Scene
            expect-scene Second Scene
            expect-active Only true
            """);
        Assert.Null(failure);
    }

    /// <summary>
    /// These lines are well formed and fail when they meet the scene, so each goes through a whole
    /// run. An exception from the called method, here the boom of explode, becomes a failure
    /// message with its type and text and doesn't escape from the run. An argument that can't be
    /// converted, such as Sleepy for a mood, is reported as a missing overload.
    /// </summary>
    [Theory]
    [InlineData("expect-scene Second Scene", "t.scn:1: expected scene \"Second Scene\", got \"First\"")]
    [InlineData("expect-value @Probe.counter 3", "t.scn:1: expected @Probe.counter = 3, got 0")]
    [InlineData("expect-value @Probe.mood Alert", "t.scn:1: expected @Probe.mood = Alert, got Calm")]
    [InlineData("expect-value @Probe.items[5].price 1", "t.scn:1: expected index 5 within @Probe.items[5].price (count 2), got out of range")]
    [InlineData("expect-value @Nobody.field 1", "t.scn:1: expected a type named Nobody, got none")]
    [InlineData("expect-value @Probe.nothing 1", "t.scn:1: expected a member nothing on Probe, got none")]
    [InlineData("expect-active Canvas/Hidden true", "t.scn:1: expected Canvas/Hidden active true, got false")]
    [InlineData("expect-active Canvas/Missing false", "t.scn:1: expected an object at \"Canvas/Missing\", got none")]
    [InlineData("expect-text Canvas/Panel/Label Kill", "t.scn:1: expected Canvas/Panel/Label text \"Kill\", got \"消灭敌人 x3\"")]
    [InlineData("expect-pref Cash 5", "t.scn:1: expected \"Cash\" = 5, got missing")]
    [InlineData("call @Probe.explode", "t.scn:1: expected @Probe.explode to run, got InvalidOperationException: boom")]
    [InlineData("call @Probe.setMood Sleepy", "t.scn:1: expected @Probe.setMood to take one argument like \"Sleepy\", got no such overload")]
    [InlineData("load Nowhere", "t.scn:1: expected a scene in the build list, got \"Nowhere\"")]
    [InlineData("host Reward", "t.scn:1: expected an active object named \"ADManager\" for the host message, got none")]
    [InlineData("click Canvas/Panel", "t.scn:1: expected Canvas/Panel to have a UI rectangle, got a plain object \"Panel\"")]
    public void A_failing_step_names_the_line_what_was_expected_and_what_was_found(string line, string message)
    {
        Assert.Equal(message, ScenarioFixture.Run(line));
    }

    /// <summary>
    /// The bump makes the counter 1, so reading 0 after load First proves that the scene was built
    /// anew and not kept because it was already active. With Relay the active scene is no longer
    /// the one asked for once the frame is over, and the load must still count as done.
    /// </summary>
    [Fact]
    public void Load_waits_for_a_fresh_copy_even_of_the_scene_in_play_and_of_one_that_moves_on_by_itself()
    {
        // Relay loads the next scene in its Start, during the first frame the runner gives it.
        Assert.Null(ScenarioFixture.Run("""
            call @Probe.bump
            load First
            expect-value @Probe.counter 0
            load Relay
            expect-scene Second Scene
            """));
    }

    [Fact]
    public void The_run_stops_at_the_first_failure()
    {
        // The runtime is started here and handed to the fixture so that the Probe can be inspected
        // after the run has ended.
        var runtime = ScenarioFixture.Start();
        var failure = ScenarioFixture.Run("call @Probe.bump\nexpect-value @Probe.counter 2\ncall @Probe.bump", runtime);
        Assert.StartsWith("t.scn:2:", failure);
        runtime.MakeCurrent();
        Assert.Equal(1, runtime.Scenes.Active.Roots.Single(r => r.name == "Probe").GetComponent<ScenarioFixture.Probe>()!.counter);
    }

    [Fact]
    public void Expect_log_moves_its_window_past_the_matching_line_and_expect_no_log_keeps_it()
    {
        // A match moves the start of the window past the matching line, so the first expect-no-log
        // passes although "says one" is still in the log. That expect-no-log leaves the window
        // where it is, which is why "says two" can be found after it.
        Assert.Null(ScenarioFixture.Run("""
            call @Probe.say one
            call @Probe.say two
            expect-log says one
            expect-no-log says one
            expect-log says two
            expect-no-log says two
            """));
        Assert.Equal("t.scn:3: expected a log line containing \"says one\", got none since line 2 (of 2)",
            ScenarioFixture.Run("call @Probe.say one\nexpect-log says one\nexpect-log says one"));
        Assert.StartsWith("t.scn:2: expected no log line containing \"two\", got \"probe says two\"",
            ScenarioFixture.Run("call @Probe.say two\nexpect-no-log two"));
    }

    [Fact]
    public void Waits_frames_and_taps_advance_the_game_in_sixtieths_of_a_second()
    {
        var runtime = ScenarioFixture.Start();
        // One frame is a sixtieth of a second, so wait 0.5 is 30 frames; with frames 2 and one
        // frame besides, updates stands at 33. The tap takes two frames, down in 34 and up in 35,
        // mouse-move takes 36, and the two single frames end at 38. A step that starts to use more
        // or fewer frames shifts each later number, the clock check at the end included.
        Assert.Null(ScenarioFixture.Run("""
            frames 2
            wait 0.5
            expect-value @Probe.updates 33
            key Space tap
            expect-log space down at frame 34
            expect-log space up at frame 35
            mouse-move 12 -4
            expect-log look 12
            key Space down
            frames 1
            key Space up
            frames 1
            expect-log space up at frame 38
            """, runtime));
        // The clock is compared as well as the update count, to six decimals, so that the length
        // of a frame is checked along with the number of frames.
        Assert.Equal(38.0 / 60.0, runtime.Clock.Now, 6);
    }

    [Theory]
    [InlineData("jump 3", "t.scn:1: expected a command")]
    [InlineData("wait soon", "t.scn:1: expected seconds (a number from 0 to 3600), got \"soon\"")]
    [InlineData("wait Infinity", "t.scn:1: expected seconds (a number from 0 to 3600), got \"Infinity\"")]
    [InlineData("wait 1e308", "t.scn:1: expected seconds (a number from 0 to 3600), got \"1e308\"")]
    [InlineData("wait NaN", "t.scn:1: expected seconds")]
    [InlineData("frames 2147483647", "t.scn:1: expected a frame count (a whole number from 0 to 216000)")]
    [InlineData("wait-until @Probe.counter 1 within 1e9", "t.scn:1: expected seconds (a number from 0 to 3600)")]
    [InlineData("repeat 3\nwait 1", "t.scn:1: expected an end for this repeat")]
    [InlineData("end", "t.scn:1: expected end only to close a repeat")]
    [InlineData("wait 1\nhost-setup ad-type 0", "t.scn:2: expected host-setup among the lines at the top")]
    [InlineData("host-setup region FR", "t.scn:1: expected host-setup ad-type N | region EN|CN")]
    [InlineData("set-date 2026-13-01", "t.scn:1: expected a date YYYY-MM-DD")]
    [InlineData("expect-value @Probe.counter between 9 1", "t.scn:1: expected between <low> <high> with low <= high")]
    [InlineData("expect-value @Probe.counter < many", "t.scn:1: expected a number after <")]
    [InlineData("wait-until @Probe.counter 1 soon", "t.scn:1: expected wait-until <expectation> within <seconds>")]
    [InlineData("frames -1", "t.scn:1: expected a frame count")]
    [InlineData("key Hyper tap", "t.scn:1: expected a key name")]
    [InlineData("key W press", "t.scn:1: expected down, up or tap, got \"press\"")]
    [InlineData("mouse back tap", "t.scn:1: expected left, right or middle")]
    [InlineData("expect-active Canvas maybe", "t.scn:1: expected true or false at the end, got \"maybe\"")]
    [InlineData("expect-value Probe.counter 1", "t.scn:1: expected @Type.member, got \"Probe.counter\"")]
    [InlineData("call @Probe..bump", "t.scn:1: expected @Type.member, got")]
    [InlineData("set-pref Cash int many", "t.scn:1: expected a whole number, got \"many\"")]
    [InlineData("set-pref Cash long 3", "t.scn:1: expected int, float or string, got \"long\"")]
    [InlineData("\n\n  wait", "t.scn:3: expected 1 word(s) after wait, got 0")]
    [InlineData("repeat twice frames 1", "t.scn:1: expected a repeat count")]
    [InlineData("repeat 2 jump", "t.scn:1: expected a command")]
    [InlineData("wait {lives}", "t.scn:1: expected one of {levels}, {last}")]
    public void A_malformed_line_is_rejected_before_anything_runs(string script, string messageStart)
    {
        var e = Assert.Throws<ScenarioException>(() => Scenario.Parse(script, "t.scn"));
        Assert.StartsWith(messageStart.Replace("call:", "t.scn:1:"), e.Message);
    }

    /// <summary>
    /// Figures in braces are computed from the level table, so the expected values are taken from
    /// the table too and the test survives a change in the number of levels.
    /// </summary>
    [Fact]
    public void Table_figures_and_repeats_expand_when_the_file_is_read()
    {
        var s = Scenario.Parse("set-pref SelectedLevel int {last}\nexpect-pref unLockLevels {levels + 2}\nrepeat {lastTarget} frames 1", "t.scn");
        var last = Commando.Content.Data.LevelTable.Count - 1;
        Assert.Equal($"SelectedLevel int {last}", s.Commands[0].Rest);
        // The number of levels is last + 1, so {levels + 2} equals last + 3: with 30 rows, last is
        // 29 and the figure is 32.
        Assert.Equal($"unLockLevels {last + 3}", s.Commands[1].Rest);
        Assert.Equal(Commando.Content.Data.LevelTable.Rows[^1].Target, s.Commands.Count(c => c.Verb == "frames" && c.Line == 3));
    }
}
