using Commando.Engine;

namespace Commando.Game.FrontEnd;

/// <summary>Spins its object about its own z axis (loading spinners).</summary>
public sealed class RotationAnimation : Behaviour
{
    public int rotationSpeed;
    public int direction;
    public float rotation;

    protected override void Start()
    {
        if (direction == 0) direction = 1;
    }

    protected override void Update()
    {
        rotation = Time.deltaTime * rotationSpeed * direction;
        transform.Rotate(0f, 0f, rotation);
    }
}
