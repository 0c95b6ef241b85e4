using System.Numerics;

namespace Commando.Engine;

/// <summary>A body moved by the physics step: gravity, linear drag, simple contact response.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity { get; set; }
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }

    internal override void OnActivatedInternal() => GameRuntime.Current.Physics.AddBody(this);
    internal override void OnDeactivatedInternal() => GameRuntime.Current.Physics.RemoveBody(this);
    internal override void OnDestroyInternal() => GameRuntime.Current.Physics.RemoveBody(this);

    public void AddForce(Vector3 force) => velocity += force / Math.Max(mass, 1e-4f) * Time.fixedDeltaTime;
}
