using Commando.Content;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>The gameplay scene as a player finds it: the chosen level running, nobody touching anything.</summary>
public sealed class KestrelGameCase : IBenchCase
{
    /// <summary>
    /// The level's start-up is not steady state: the weapon hand-out at +3 s and the patrols' first
    /// legs (first paths, first blended poses) come within the first seconds.
    /// </summary>
    private const double SettleSeconds = 8.0;

    public string Name => "KestrelGame";

    public GameRuntime Start()
    {
        var runtime = GameSetup.Start(BuildList.KestrelGame);
        runtime.RunSeconds(SettleSeconds);
        return runtime;
    }
}
