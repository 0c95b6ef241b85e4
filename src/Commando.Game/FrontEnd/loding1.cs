#pragma warning disable CS8981 // the game's own lower-case component name
namespace Commando.Game.FrontEnd;

/// <summary>Loading screen with 1 s steps that leads to build index 4.</summary>
public sealed class loding1 : SceneLoadingScreen
{
    protected override float StepSeconds => 1f;
    protected override int NextScene => 4;
}
