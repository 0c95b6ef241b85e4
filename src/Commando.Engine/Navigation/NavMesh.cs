using System.Numerics;

namespace Commando.Engine;

/// <summary>Queries on the navigation grids of the enabled surfaces.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point of an area in <paramref name="areaMask"/> within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => GameRuntime.Current.Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>Computes a path at once (outside any per-frame budget). False when no path exists.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => GameRuntime.Current.Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>Walks the grid from <paramref name="sourcePosition"/> toward <paramref name="targetPosition"/>; true (and the blocking point) when something is in the way.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
        => GameRuntime.Current.Navigation.Raycast(sourcePosition, targetPosition, out hit, areaMask);
}
