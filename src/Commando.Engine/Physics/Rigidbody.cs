using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A body moved by the physics step: gravity, forces, linear drag (v *= 1 / (1 + drag·dt)) and a
/// simple contact response (push out, stop the approach, some friction). Torques and forces applied
/// off the centre of mass turn it about that centre; contacts push it without turning it, so a body
/// that must stay upright (a car) keeps itself upright with forces of its own.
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
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    private Vector3 angularVelocityValue;
    private Vector3 inertiaValue;
    private float angularDragValue = 0.05f;
    private float maxAngularValue = 7f;

    public Vector3 velocity { get => velocityValue; set => velocityValue = Finite(value); }

    /// <summary>World-space turning speed, radians a second about each axis through the centre of mass.</summary>
    public Vector3 angularVelocity { get => angularVelocityValue; set => angularVelocityValue = Finite(value); }

    /// <summary>Fastest turning speed (radians a second); faster spins are clamped each step.</summary>
    public float maxAngularVelocity { get => maxAngularValue; set => maxAngularValue = value > 0f && float.IsFinite(value) ? value : 0f; }

    /// <summary>Centre of mass in the body's local space (a car sets it low).</summary>
    public Vector3 centerOfMass { get; set; }

    /// <summary>
    /// Moments of inertia about the local axes. Zero until set; the step then takes those of a solid box
    /// the size of the body's first solid box collider (or a ball of half a unit radius).
    /// </summary>
    public Vector3 inertiaTensor { get => inertiaValue; set => inertiaValue = Finite(value); }

    public float mass { get => massValue; set => massValue = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f; }

    public float drag { get => dragValue; set => dragValue = value > 0f && float.IsFinite(value) ? value : 0f; }

    /// <summary>Turning drag: ω *= 1 / (1 + angularDrag·dt) each step.</summary>
    public float angularDrag { get => angularDragValue; set => angularDragValue = value > 0f && float.IsFinite(value) ? value : 0f; }

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by code only, yet counts as a body for triggers.</summary>
    public bool isKinematic { get; set; }

    public bool detectCollisions { get; set; } = true;

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>Friction against what it rests on: the share of the pressing speed taken off the sliding speed.</summary>
    public float friction { get; set; } = 0.4f;

    public Vector3 position { get => transform.position; set => transform.position = value; }

    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>Velocity of the body's material at a world point: the linear velocity plus the turn.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocityValue + Vector3.Cross(angularVelocityValue, worldPoint - worldCenterOfMass);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: angularVelocity += WorldInverseInertia(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force);
        AddForce(force, mode);
        var torque = Vector3.Cross(position - worldCenterOfMass, force);
        if (mode == ForceMode.Force) pendingTorque += Finite(torque);
        else if (mode == ForceMode.Impulse) angularVelocity += WorldInverseInertia(Finite(torque));
        else AddTorque(torque, mode);
    }

    /// <summary>The turning speed a torque (or angular impulse) in world space gives, through the local inertia.</summary>
    internal Vector3 WorldInverseInertia(Vector3 worldTorque)
    {
        var r = transform.rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Conjugate(r));
        var i = EffectiveInertia();
        local = new Vector3(local.X / i.X, local.Y / i.Y, local.Z / i.Z);
        return Vector3.Transform(local, r);
    }

    private Vector3 EffectiveInertia()
    {
        var i = inertiaValue;
        if (i.X > 1e-6f && i.Y > 1e-6f && i.Z > 1e-6f) return i;
        var size = new Vector3(1f);
        var list = gameObject.ComponentList;
        for (var k = 0; k < list.Count; k++)
            if (list[k] is BoxCollider { isTrigger: false } box) { size = box.size; break; }
        var m = massValue / 12f;
        var x2 = size.X * size.X;
        var y2 = size.Y * size.Y;
        var z2 = size.Z * size.Z;
        return new Vector3(MathF.Max(m * (y2 + z2), 1e-4f), MathF.Max(m * (x2 + z2), 1e-4f), MathF.Max(m * (x2 + y2), 1e-4f));
    }

    /// <summary>Turns the body through one step of its angular velocity, about its centre of mass.</summary>
    internal void IntegrateRotation(float dt)
    {
        var w = angularVelocityValue + (WorldInverseInertia(pendingTorque) + pendingAngularAcceleration) * dt;
        pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        w *= 1f / (1f + angularDragValue * dt);
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        var speed = w.Length();
        if (speed > maxAngularValue) w *= maxAngularValue / speed;
        angularVelocity = w;
        if (w.LengthSquared() < 1e-12f) return;
        var pivot = worldCenterOfMass;
        var q = transform.rotation;
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        q = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
        transform.SetPositionAndRotation(pivot - Vector3.Transform(centerOfMass, q), q);
    }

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
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
