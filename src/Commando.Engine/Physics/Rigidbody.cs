using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A body moved by the physics step: gravity, forces, linear drag (v *= 1 / (1 + drag·dt)) and a
/// simple contact response (push out, stop the approach, some friction). Bodies do not rotate.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocityValue;
    private float massValue = 1f;
    private float dragValue;

    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal List<Collider> colliders = new();
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;

    public Vector3 velocity { get => velocityValue; set => velocityValue = Finite(value); }

    /// <summary>Kept for familiarity; bodies here do not turn.</summary>
    public Vector3 angularVelocity { get; set; }

    public float mass { get => massValue; set => massValue = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f; }

    public float drag { get => dragValue; set => dragValue = value > 0f && float.IsFinite(value) ? value : 0f; }

    public float angularDrag { get; set; } = 0.05f;

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by code only, yet counts as a body for triggers.</summary>
    public bool isKinematic { get; set; }

    public bool detectCollisions { get; set; } = true;

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>Friction against what it rests on: the share of the pressing speed taken off the sliding speed.</summary>
    public float friction { get; set; } = 0.4f;

    public Vector3 position { get => transform.position; set => transform.position = value; }

    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public Vector3 worldCenterOfMass => transform.position;

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A push away from <paramref name="explosionPosition"/>, fading linearly to nothing at <paramref name="explosionRadius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = transform.position - from;
        var dist = d.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        var fall = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * explosionForce * fall, mode);
    }

    public void MovePosition(Vector3 position) => transform.position = position;

    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;

    internal override void OnActivatedInternal() => GameRuntime.Current.Physics.AddBody(this);
    internal override void OnDeactivatedInternal() => world?.RemoveBody(this);
    internal override void OnDestroyInternal() => world?.RemoveBody(this);

    internal override void OnClonedInternal()
    {
        world = null;
        worldIndex = -1;
        colliders = new List<Collider>();
        pendingForce = pendingAcceleration = Vector3.Zero;
    }

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
