using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>One wheel of a car: where its spring is mounted, what it does, and what it touched last step.</summary>
public sealed class CarWheel
{
    /// <summary>Top of the spring's travel, in the car's local space.</summary>
    public Vector3 localPosition;
    public bool steers;
    public bool driven;
    /// <summary>Held by the handbrake, and loses grip under it so the tail slides.</summary>
    public bool rear;
    /// <summary>The drawn wheel, a child of the car; placed and spun from the suspension.</summary>
    public Transform? visual;

    public bool grounded { get; internal set; }
    /// <summary>0 at full stretch, 1 fully compressed.</summary>
    public float compression { get; internal set; }
    public Vector3 contactPoint { get; internal set; }
    public Vector3 contactNormal { get; internal set; } = Vector3.UnitY;
    /// <summary>How hard the tyre slides sideways, metres a second.</summary>
    public float slip { get; internal set; }
    internal float spin;
}
