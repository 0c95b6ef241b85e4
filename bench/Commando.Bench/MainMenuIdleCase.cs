namespace Commando.Bench;

/// <summary>The same menu left alone: the steady state that must not allocate.</summary>
public sealed class MainMenuIdleCase : MainMenuCase
{
    public override string Name => "MainMenu-idle";

    protected override bool Sweep => false;
}
