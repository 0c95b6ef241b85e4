namespace Commando.Engine;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c>, within <c>shapeAngle</c> of the object's forward (+Z).</summary>
    Cone,
    /// <summary>From inside a ball of <c>shapeRadius</c>, outward.</summary>
    Sphere,
    /// <summary>From inside a box of <c>shapeBox</c>, along the object's forward.</summary>
    Box,
}
