namespace Commando.Engine;

/// <summary>Moves navigation agents along their paths once per frame.</summary>
public sealed class NavigationSystem
{
    internal void Tick(float dt) { }
}
