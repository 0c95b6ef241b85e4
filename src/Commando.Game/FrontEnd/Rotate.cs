using System.Numerics;
using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>Turns its object about the vertical at 100 degrees a second, keeping its initial tilt.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.Y += Time.deltaTime * 100f;
        transform.eulerAngles = angle;
    }
}
