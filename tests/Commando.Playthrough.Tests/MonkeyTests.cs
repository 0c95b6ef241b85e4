/*
 * Checks that MonkeyRunner reports an exception well enough to find it again. FaultyMenu builds a
 * scene whose only button throws, and the test plays it twice with seed 5, the second time with
 * just as many inputs as the first report named.
 */
using Commando.Desktop;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Playthrough.Tests;

public sealed class MonkeyTests
{
    /// <summary>A scene with one faulty button: the monkey must find it and say how to get there again.</summary>
    private static GameRuntime FaultyMenu()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.SetBuildList([new SceneDefinition("Faulty", Build)]);
        runtime.Scenes.LoadNow("Faulty");
        return runtime;

        static IEnumerable<float> Build()
        {
            var canvas = UiFactory.Canvas("Canvas");
            UiFactory.Button(canvas.transform, "Broken", "Broken", () => throw new InvalidOperationException("the button broke"));
            yield return 1f;
        }
    }

    [Fact]
    public void Each_exception_is_reported_with_its_seed_and_input_and_the_same_seed_finds_it_again()
    {
        string Play(int inputs)
        {
            using var runtime = FaultyMenu();
            var said = new StringWriter();
            var monkey = new MonkeyRunner(new HeadlessDriver(runtime), inputs, seed: 5, said);
            // A run that met problems returns 1, and the button's exception does not escape from
            // Run.
            Assert.Equal(1, monkey.Run());
            return said.ToString();
        }
        var report = Play(60).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var first = report.First(l => l.Contains("the button broke"));
        Assert.Matches(@"^monkey: seed 5 input \d+ \(click Canvas/Broken \(\d+, \d+\)\) in Faulty: .*the button broke", first);
        Assert.Contains("problems", report[^1]);
        // Split on spaces, the line starts "monkey:", "seed", "5", "input", so the input number is
        // at index 4.
        var input = int.Parse(first.Split(' ')[4]);
        // Inputs are counted from 1, so a run of exactly that many ends on the faulty click and
        // must print the same line.
        Assert.Contains(first, Play(input));
    }
}
