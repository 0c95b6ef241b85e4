using Commando.Engine;

namespace Commando.Game.LevelPlay;

/// <summary>Freezes game time while its panel is shown.</summary>
public sealed class PausePanel : Behaviour
{
    protected override void OnEnable() => Time.timeScale = 0f;

    protected override void OnDisable() => Time.timeScale = 1f;
}
