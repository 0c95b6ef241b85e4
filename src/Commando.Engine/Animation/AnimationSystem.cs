namespace Commando.Engine;

/// <summary>Advances animation state machines and their procedural poses once per frame.</summary>
public sealed class AnimationSystem
{
    internal void Tick(float dt) { }
}
