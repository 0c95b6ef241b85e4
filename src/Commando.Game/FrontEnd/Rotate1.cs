using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>Spins its object about its own z axis, the opposite way to a positive <see cref="RotationAnimation"/>.</summary>
public sealed class Rotate1 : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(0f, 0f, -Time.deltaTime * speed);
}
