/*
 * Plays one scripted session through the cut scene, the mission and its pause, tutorial, win and
 * fail screens, at two screen sizes. After each step it builds the UI draw list and compares every
 * key cap's text with the other texts under the same parent. The steps share one session, so each
 * starts from the state the previous one left, and their order matters. The names of the caps met
 * are gathered along the way and checked at the end.
 */
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Text;

/// <summary>The yellow key cap in a control's corner never covers the control's own label, as the window draws them.</summary>
public sealed class KeyCapTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    public void No_key_cap_covers_its_controls_label(int w, int h)
    {
        var script = $"""
            screen {w} {h}
            set-pref SelectedLevel int 2
            set-pref skip int 1
            load CutScene
            """;
        using var s = GameSession.StartFor(Commando.Desktop.Scenario.Parse(script, "caps.scn"));
        var seen = new HashSet<string>();
        void Check(string step)
        {
            Assert.Null(s.Run(step));
            Covered(s.Runtime, seen);
        }
        Check(script);
        Check("wait 26.5");                               // the jump
        Check("call @CutSceneController.jumpNow\nwait 2"); // the parachute
        Check("call @CutSceneController.openParachuteButton\nwait 1"); // the boost
        Check("load KestrelGame\nwait 1");                // the mission card
        Check("key Enter tap\nwait 0.5\ncall @GameplayController.GamePause\nwait 0.5"); // the pause card
        Check("call @GameplayController.GamePause\ncall @GameplayController.ShowTutorial\nwait 0.5");
        Check("call @GameplayController.HideTutorial\ncall @GameplayController.LevelCompleted\nwait 4");
        Check("load KestrelGame\nkey Enter tap\ncall @GameplayController.LevelFailed\nwait 3");
        // The overlap check passes when no cap is drawn, so this list proves that each of these
        // caps was met at least once.
        Assert.Equal(["KeyPrompt_Boost", "KeyPrompt_Continue", "KeyPrompt_Home", "KeyPrompt_Jump", "KeyPrompt_OpenParachute", "KeyPrompt_Retry", "KeyPrompt_Skip"], seen.Order());
    }

    // A line's box has the line's leading above and below; its letters take about 0.8 of the font size round its middle.
    private static Rect Ink(in UiDrawCommand c) => new(c.Rect.x, c.Rect.center.Y - 0.4f * c.FontSize, c.Rect.width, 0.8f * c.FontSize);

    private static void Covered(GameRuntime runtime, HashSet<string> seen)
    {
        var list = new List<UiDrawCommand>();
        runtime.UI.BuildDrawList(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, list);
        foreach (var cap in list)
        {
            if (cap.Kind != UiDrawKind.Text || cap.Source is not { } src || !src.gameObject.name.StartsWith("KeyPrompt_", StringComparison.Ordinal)) continue;
            seen.Add(src.gameObject.name);
            var control = src.transform.parent!;
            foreach (var label in list)
            {
                // Texts from the cap's own source are skipped, since they would overlap
                // themselves.
                if (label.Kind != UiDrawKind.Text || label.Source is not { } other || other == src || !other.transform.IsChildOf(control)) continue;
                // Only the height is trimmed: at font size 20 centred on y 100, the ink runs from
                // 92 to 108, across the full width of the box.
                var (a, b) = (Ink(cap), Ink(label));
                // The comparisons are strict, so boxes that merely touch, one ending at x 100
                // where the other begins, do not overlap.
                var overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
                Assert.False(overlap, $"{control.gameObject.name}: cap \"{cap.Text}\" {a.xMin:0},{a.yMin:0}-{a.xMax:0},{a.yMax:0} covers \"{label.Text}\" {b.xMin:0},{b.yMin:0}-{b.xMax:0},{b.yMax:0}");
            }
        }
    }
}
