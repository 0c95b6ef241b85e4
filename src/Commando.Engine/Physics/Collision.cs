using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// What a collision callback is told about the contact. The engine reuses one instance for every
/// callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>A point of the contact in world space.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Contact normal, pointing from the other collider toward the receiver.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>Velocity of the receiver relative to the other collider at the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
