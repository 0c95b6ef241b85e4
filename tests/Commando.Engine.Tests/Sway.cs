using System.Numerics;

namespace Commando.Engine.Tests;

/// <summary>Sways and turns its object every frame, so the poses of everything below it go stale.</summary>
internal sealed class Sway : Behaviour
{
    private float t;

    protected override void Update()
    {
        t += 0.05f;
        transform.SetPositionAndRotation(new Vector3(MathF.Sin(t), 0f, 0f), Rotation.Euler(0f, t * 10f, 0f));
    }
}
