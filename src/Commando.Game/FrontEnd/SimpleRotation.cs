using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>Spins its object about its own y axis.</summary>
public sealed class SimpleRotation : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(0f, -Time.deltaTime * speed, 0f);
}
