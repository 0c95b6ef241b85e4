using System.Numerics;

namespace Commando.Engine;

/// <summary>Result of a navigation-mesh query: the point found, how far it is, and its area mask.</summary>
public struct NavMeshHit
{
    public Vector3 position { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }

    /// <summary>Area mask of the cell found (one bit set).</summary>
    public int mask { get; set; }

    public bool hit { get; set; }
}
