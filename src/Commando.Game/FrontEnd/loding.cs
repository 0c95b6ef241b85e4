#pragma warning disable CS8981 // the game's own lower-case component name
namespace Commando.Game.FrontEnd;

/// <summary>Loading screen with 2 s steps that leads to build index 1.</summary>
public sealed class loding : SceneLoadingScreen
{
    protected override float StepSeconds => 2f;
    protected override int NextScene => 1;
}
