/*
 * Holds one runtime for the life of a test instance and builds the shapes the tests query or
 * simulate. xUnit makes a new instance for each test case and disposes it afterwards, so objects
 * do not carry over through this field. The shape helpers are static and take no runtime, while
 * Step advances the one held here.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Physics;

/// <summary>A headless runtime and helpers to place shapes in it.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    protected static BoxCollider Box(Vector3 position, Vector3 size, string name = "box", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    protected static SphereCollider Sphere(Vector3 position, float radius, string name = "sphere", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    protected static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    /// <summary>A terrain of <paramref name="n"/> × <paramref name="n"/> samples over size × size, heights from a function of (x, z) in world units.</summary>
    protected static TerrainCollider Terrain(Vector3 origin, float size, int n, Func<float, float, float> height, string name = "terrain")
    {
        var h = new float[n, n];
        // n samples span n - 1 cells, so n must be at least 2: size 50 with 11 samples gives cells
        // of 5.
        var cell = size / (n - 1);
        // Rows are z and columns x. The height function gets offsets from the terrain's origin, so
        // a terrain placed at x = 50 still starts at x = 0 here.
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) h[z, x] = height(x * cell, z * cell);
        var go = new GameObject(name);
        go.transform.position = origin;
        var t = go.AddComponent<TerrainCollider>();
        t.heightField = new HeightField(h, size, size);
        return t;
    }

    /// <summary>
    /// One frame of 0.02 seconds per step, so Step(50) covers one second.
    /// </summary>
    protected void Step(int steps = 1) => runtime.RunFrames(steps, 0.02);
}
