/*
 * Stores a hit's values and looks up its owner objects through the collider on each read, not when
 * the hit was made.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { readonly get; set; }
    public Vector3 normal { readonly get; set; }
    public float distance { readonly get; set; }
    public Collider? collider { readonly get; set; }

    /// <summary>
    /// A default hit has no collider, so these lookups give null instead of throwing.
    /// </summary>
    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly GameObject? gameObject => collider?.gameObject;
}
