namespace Commando.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next step (mass matters).</summary>
    Force = 0,
    /// <summary>Continuous acceleration, applied over the next step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>Instant change of momentum (mass matters).</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}
