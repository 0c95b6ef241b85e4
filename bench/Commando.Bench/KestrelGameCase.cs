using Commando.Content;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>The gameplay scene as a player finds it: the chosen level running, nobody touching anything.</summary>
public sealed class KestrelGameCase : IBenchCase
{
    public string Name => "KestrelGame";

    public GameRuntime Start() => GameSetup.Start(BuildList.KestrelGame);
}
