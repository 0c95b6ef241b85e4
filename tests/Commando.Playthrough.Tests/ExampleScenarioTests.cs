/*
 * Plays the .scn files found in docs/scenarios against the game and expects null, meaning no
 * failure. The folder is listed at run time, so a new example is tested without a change here.
 */
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests;

public class ExampleScenarioTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(GameSession.RepoRoot(), "docs", "scenarios"), "*.scn"))
            data.Add(Path.Combine("docs", "scenarios", Path.GetFileName(f)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_documented_examples_pass_against_the_real_game(string file)
    {
        Assert.Null(GameSession.RunFile(file));
    }
}
