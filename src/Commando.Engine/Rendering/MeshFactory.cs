using System.Numerics;

namespace Commando.Engine;

/// <summary>Procedural meshes: the game draws everything from these, so it needs no model files.</summary>
public static class MeshFactory
{
    private static readonly Dictionary<string, Mesh> shared = new();

    /// <summary>A unit mesh shared by every caller (scale the transform to size it).</summary>
    public static Mesh UnitCube => Shared("cube", () => Box(Vector3.One));
    public static Mesh UnitSphere => Shared("sphere", () => Sphere(0.5f, 16, 12));
    public static Mesh UnitCylinder => Shared("cylinder", () => Cylinder(0.5f, 1f, 16));
    public static Mesh UnitCone => Shared("cone", () => Cone(0.5f, 1f, 16));
    public static Mesh UnitPlane => Shared("plane", () => Plane(1f, 1f));

    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(key, out var m)) shared[key] = m = make();
            return m;
        }
    }

    /// <summary>
    /// A box centred on the origin. Each face has its own texture coordinates in metres from its
    /// lower corner: u across, v up on the sides; x and z on top and bottom.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            var c = normal * h;
            var hu = u * h;
            var hw = w * h;
            var su = Vector3.Dot(u, size);
            var sw = Vector3.Dot(w, size);
            var b = v.Count;
            v.Add(c - hu - hw); v.Add(c + hu - hw); v.Add(c + hu + hw); v.Add(c - hu + hw);
            uv.Add(Vector2.Zero); uv.Add(new Vector2(su, 0)); uv.Add(new Vector2(su, sw)); uv.Add(new Vector2(0, sw));
            for (var i = 0; i < 4; i++) n.Add(normal);
            AddQuad(idx, b, normal, v);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", v.ToArray(), n.ToArray(), idx.ToArray(), null, uv.ToArray());
    }

    /// <summary>A sphere; texture coordinates wrap round it in metres (u round the equator, v down from the top).</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(p * radius);
                n.Add(p);
                uv.Add(new Vector2(theta * radius, phi * radius));
            }
        }
        var idx = new List<int>();
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                AddTriangle(idx, v, a, b, a + 1);
                AddTriangle(idx, v, a + 1, b, b + 1);
            }
        return new Mesh("sphere", v.ToArray(), n.ToArray(), idx.ToArray(), null, uv.ToArray());
    }

    /// <summary>An upright cylinder centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum("cylinder", radius, radius, height, segments);

    /// <summary>An upright cone centred on the origin, tip up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum("cone", radius, 0.0001f, height, segments);

    // Sides wrap in metres (u round at the middle radius, v up the slant); caps are planar in x and z.
    private static Mesh Frustum(string name, float bottom, float top, float height, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var h = height / 2f;
        var slope = (bottom - top) / height;
        var round = (bottom + top) / 2f;
        var slant = MathF.Sqrt(height * height + (bottom - top) * (bottom - top));
        Vector2 Cap(Vector3 p) => new(p.X, p.Z);
        for (var s = 0; s < segments; s++)
        {
            float A(int k) => 2f * MathF.PI * k / segments;
            var d0 = new Vector3(MathF.Cos(A(s)), 0, MathF.Sin(A(s)));
            var d1 = new Vector3(MathF.Cos(A(s + 1)), 0, MathF.Sin(A(s + 1)));
            var b = v.Count;
            v.Add(d0 * bottom + new Vector3(0, -h, 0)); v.Add(d1 * bottom + new Vector3(0, -h, 0));
            v.Add(d1 * top + new Vector3(0, h, 0)); v.Add(d0 * top + new Vector3(0, h, 0));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            n.Add(n0); n.Add(n1); n.Add(n1); n.Add(n0);
            float u0 = A(s) * round, u1 = A(s + 1) * round;
            uv.Add(new Vector2(u0, 0)); uv.Add(new Vector2(u1, 0)); uv.Add(new Vector2(u1, slant)); uv.Add(new Vector2(u0, slant));
            AddQuad(idx, b, Vector3.Normalize(d0 + d1), v);
            // caps
            var c = v.Count;
            v.Add(new Vector3(0, h, 0)); v.Add(d0 * top + new Vector3(0, h, 0)); v.Add(d1 * top + new Vector3(0, h, 0));
            n.Add(Vector3.UnitY); n.Add(Vector3.UnitY); n.Add(Vector3.UnitY);
            for (var k = c; k < c + 3; k++) uv.Add(Cap(v[k]));
            AddTriangle(idx, v, c, c + 1, c + 2, Vector3.UnitY);
            c = v.Count;
            v.Add(new Vector3(0, -h, 0)); v.Add(d0 * bottom + new Vector3(0, -h, 0)); v.Add(d1 * bottom + new Vector3(0, -h, 0));
            n.Add(-Vector3.UnitY); n.Add(-Vector3.UnitY); n.Add(-Vector3.UnitY);
            for (var k = c; k < c + 3; k++) uv.Add(Cap(v[k]));
            AddTriangle(idx, v, c, c + 1, c + 2, -Vector3.UnitY);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), idx.ToArray(), null, uv.ToArray());
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var w = width / 2f;
        var d = depth / 2f;
        var v = new[] { new Vector3(-w, 0, -d), new Vector3(w, 0, -d), new Vector3(w, 0, d), new Vector3(-w, 0, d) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { Vector2.Zero, new Vector2(width, 0), new Vector2(width, depth), new Vector2(0, depth) };
        var idx = new List<int>();
        AddQuad(idx, 0, Vector3.UnitY, v.ToList());
        return new Mesh("plane", v, n, idx.ToArray(), null, uv);
    }

    /// <summary>
    /// A grid of heights (rows along Z, columns along X) spanning <paramref name="sizeX"/> × <paramref name="sizeZ"/>
    /// from the origin, with per-vertex colours from <paramref name="colorAt"/> and texture coordinates
    /// planar in x and z (metres).
    /// </summary>
    public static Mesh HeightField(float[,] heights, float sizeX, float sizeZ, Func<int, int, Color>? colorAt = null)
    {
        var rows = heights.GetLength(0);
        var cols = heights.GetLength(1);
        var dx = sizeX / (cols - 1);
        var dz = sizeZ / (rows - 1);
        var v = new Vector3[rows * cols];
        var n = new Vector3[rows * cols];
        var c = colorAt is null ? null : new Color[rows * cols];
        var uv = new Vector2[rows * cols];
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < cols; x++)
            {
                var i = z * cols + x;
                v[i] = new Vector3(x * dx, heights[z, x], z * dz);
                uv[i] = new Vector2(x * dx, z * dz);
                var hl = heights[z, Math.Max(x - 1, 0)];
                var hr = heights[z, Math.Min(x + 1, cols - 1)];
                var hd = heights[Math.Max(z - 1, 0), x];
                var hu = heights[Math.Min(z + 1, rows - 1), x];
                n[i] = Vector3.Normalize(new Vector3((hl - hr) / (2 * dx), 1f, (hd - hu) / (2 * dz)));
                if (c is not null) c[i] = colorAt!(z, x);
            }
        var idx = new List<int>((rows - 1) * (cols - 1) * 6);
        for (var z = 0; z < rows - 1; z++)
            for (var x = 0; x < cols - 1; x++)
            {
                var a = z * cols + x;
                var b = a + 1;
                var d = a + cols;
                var e = d + 1;
                AddTriangle(idx, v, a, d, b, Vector3.UnitY);
                AddTriangle(idx, v, b, d, e, Vector3.UnitY);
            }
        return new Mesh("terrain", v, n, idx.ToArray(), c, uv);
    }

    /// <summary>
    /// Joins meshes placed at poses into one (fewer draw calls for static scenery). Texture
    /// coordinates are rescaled to metres of the placed part, so a plank or a brick keeps its size
    /// however a unit shape is stretched; on wood, u turns to the longer side of each face, so the
    /// grain runs along the board. A part without coordinates gets them from its placed position.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh mesh, Matrix4x4 pose, Color color)> parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (var (mesh, pose, color) in parts)
        {
            var b = v.Count;
            foreach (var p in mesh.vertices) v.Add(Vector3.Transform(p, pose));
            foreach (var q in mesh.normals) n.Add(Vector3.Normalize(Vector3.TransformNormal(q, pose)));
            for (var i = 0; i < mesh.vertices.Length; i++) c.Add(mesh.colors is null ? color : mesh.colors[i] * color);
            MeshUv.AddPosed(uv, mesh, pose, SurfaceCodes.Of(color) == SurfaceKind.Wood, v, n, b);
            foreach (var t in mesh.triangles) idx.Add(b + t);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), idx.ToArray(), c.ToArray(), uv.ToArray());
    }

    // Triangles are ordered so that cross(b − a, c − a) points out of the surface.
    private static void AddTriangle(List<int> idx, IList<Vector3> v, int a, int b, int c, Vector3? outward = null)
    {
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var want = outward ?? (v[a] + v[b] + v[c]);
        if (Vector3.Dot(normal, want) > 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    private static void AddQuad(List<int> idx, int b, Vector3 outward, IList<Vector3> v)
    {
        AddTriangle(idx, v, b, b + 1, b + 2, outward);
        AddTriangle(idx, v, b, b + 2, b + 3, outward);
    }
}
