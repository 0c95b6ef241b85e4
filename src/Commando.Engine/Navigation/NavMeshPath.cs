/*
 * Holds path corners in a growable array where only the first cornerCount entries are valid.
 * Clearing resets the count but keeps the array, so a reused path allocates only when it outgrows
 * it. Appending leaves the status alone, so whoever fills the path must set it.
 */
using System.Numerics;

namespace Commando.Engine;

/// <summary>A computed path as a list of corner points, start first. Reused across queries without allocating.</summary>
public sealed class NavMeshPath
{
    private Vector3[] buffer = new Vector3[16];

    public int cornerCount { get; private set; }

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners (allocates; use <see cref="GetCornersNonAlloc"/> on hot paths).</summary>
    public Vector3[] corners
    {
        get
        {
            var copy = new Vector3[cornerCount];
            Array.Copy(buffer, copy, cornerCount);
            return copy;
        }
    }

    /// <summary>
    /// A view of the live buffer: an Add that grows the array leaves an earlier span on the old
    /// one.
    /// </summary>
    public ReadOnlySpan<Vector3> Corners => new(buffer, 0, cornerCount);

    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, cornerCount);
        Array.Copy(buffer, results, n);
        return n;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 p)
    {
        // Doubles when full: a new path's 17th corner grows 16 slots to 32.
        if (cornerCount == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[cornerCount++] = p;
    }

    internal void SetLast(Vector3 p) { if (cornerCount > 0) buffer[cornerCount - 1] = p; }

    /// <summary>
    /// Checked against the buffer's length only, so callers must keep i below cornerCount.
    /// </summary>
    internal ref Vector3 this[int i] => ref buffer[i];

    internal void CopyFrom(NavMeshPath other)
    {
        if (buffer.Length < other.cornerCount) buffer = new Vector3[other.buffer.Length];
        Array.Copy(other.buffer, buffer, other.cornerCount);
        cornerCount = other.cornerCount;
        status = other.status;
    }
}
