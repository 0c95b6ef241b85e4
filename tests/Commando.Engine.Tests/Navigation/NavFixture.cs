/*
 * Owns one GameRuntime and fills it with surfaces, walls and agents built as ordinary game
 * objects, which tests then drive through Runtime. Disposing the fixture disposes the runtime.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

/// <summary>A bare runtime with a flat 20 × 20 m surface at y = 0 and helpers to place obstacle boxes.</summary>
internal sealed class NavFixture : IDisposable
{
    public readonly GameRuntime Runtime = new();

    public NavMeshSurface Surface(Vector3 position, float size = 20f, int area = 0, bool build = true)
    {
        var go = new GameObject("surface");
        // The object is inactive while it is set up, so size and area are in place when
        // SetActive(true) enables the surface. With build false it stays inactive and the caller
        // must activate it.
        go.SetActive(false);
        go.transform.position = position;
        var s = go.AddComponent<NavMeshSurface>();
        s.size = new Vector3(size, 10f, size);
        s.defaultArea = area;
        if (build) go.SetActive(true);
        return s;
    }

    /// <summary>An obstacle box standing on the ground: <paramref name="min"/>/<paramref name="max"/> in x and z.</summary>
    public void Wall(float minX, float minZ, float maxX, float maxZ, float height = 2f)
    {
        var go = new GameObject("wall");
        // Wall(-6, -0.5, 6, 0.5) becomes a 12 × 2 × 1 box centred at (0, 1, 0), with its foot at y
        // = 0.
        go.transform.position = new Vector3((minX + maxX) / 2f, height / 2f, (minZ + maxZ) / 2f);
        var o = go.AddComponent<NavMeshObstacle>();
        o.size = new Vector3(maxX - minX, height, maxZ - minZ);
    }

    public NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        return a;
    }

    /// <summary>
    /// Adds up the legs between corners; a path with fewer than two corners has length 0.
    /// </summary>
    public static float Length(NavMeshPath p)
    {
        var c = p.Corners;
        var l = 0f;
        for (var i = 1; i < c.Length; i++) l += Vector3.Distance(c[i - 1], c[i]);
        return l;
    }

    public void Dispose() => Runtime.Dispose();
}
