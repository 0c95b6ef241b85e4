/*
 * Supplies the unit meshes that scenery is scaled, turned and coloured from. Each Lazy field
 * builds its mesh on first use and hands the same instance to all later callers, so a change made
 * to one of those meshes shows wherever it is used. Most shapes come straight from MeshFactory,
 * while the prism is assembled face by face and the rocks are spheres with displaced vertices. The
 * properties and Rock are the only way in, and the builders run once behind them.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Low-poly unit shapes the scenery is assembled from.</summary>
public static class PropMeshes
{
    private static readonly Lazy<Mesh> prism = new(() => BuildPrism());
    private static readonly Lazy<Mesh> cylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 8));
    private static readonly Lazy<Mesh> thinCylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 5));
    private static readonly Lazy<Mesh> cone = new(() => MeshFactory.Cone(0.5f, 1f, 7));
    private static readonly Lazy<Mesh> blob = new(() => MeshFactory.Sphere(0.5f, 8, 6));
    private static readonly Lazy<Mesh> tuft = new(() => MeshFactory.Cone(0.5f, 1f, 4));
    private static readonly Lazy<Mesh[]> rocks = new(() => [BuildRock(1), BuildRock(2), BuildRock(3)]);

    public static Mesh Cube => MeshFactory.UnitCube;

    /// <summary>
    /// A gable: unit box footprint, ridge along Z at the top, base at y = 0. On the slopes u runs
    /// along the ridge and v down from it, so roof tiles lie in rows down the slope.
    /// </summary>
    public static Mesh Prism => prism.Value;

    public static Mesh Cylinder => cylinder.Value;
    public static Mesh ThinCylinder => thinCylinder.Value;
    public static Mesh Cone => cone.Value;
    public static Mesh Blob => blob.Value;

    /// <summary>A four-sided spike: grass tufts and bushes.</summary>
    public static Mesh Tuft => tuft.Value;
    /// <summary>
    /// Negative variants are folded to positive before the remainder is taken, so -4 gives index 1,
    /// the rock built with seed 2.
    /// </summary>
    public static Mesh Rock(int variant) => rocks.Value[Math.Abs(variant) % 3];

    private static Mesh BuildPrism()
    {
        var l = new Vector3(-0.5f, 0f, 0f);
        var r = new Vector3(0.5f, 0f, 0f);
        var top = new Vector3(0f, 1f, 0f);
        var front = new Vector3(0, 0, 0.5f);
        var back = new Vector3(0, 0, -0.5f);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Length of a slope from ridge to eave: 0.5 across and 1 down give sqrt(0.25 + 1), about
        // 1.118. Scaling v by it keeps the texture unstretched along the slope.
        var slope = MathF.Sqrt(1.25f);
        Vector2 DownSlope(Vector3 p) => new(p.Z + 0.5f, (1f - p.Y) * slope);
        Vector2 Gable(Vector3 p) => new(p.X + 0.5f, p.Y);
        Vector2 Floor(Vector3 p) => new(p.X + 0.5f, p.Z + 0.5f);
        // Appends one flat, convex face. Corners are added anew for each face, so neighbouring
        // faces share no vertices and their edges stay sharp.
        void Face(Vector3[] pts, Func<Vector3, Vector2> mapping)
        {
            var b = v.Count;
            var normal = Vector3.Normalize(Vector3.Cross(pts[1] - pts[0], pts[2] - pts[0]));
            var centre = Vector3.Zero;
            foreach (var p in pts) centre += p;
            centre /= pts.Length;
            // The point (0, 0.33, 0) lies inside the prism, so a normal pointing back towards it
            // is inward. The back gable first gets +Z while its centre is at z = -0.5, so it is
            // flipped. Reversing the corners along with the normal keeps winding and lighting in
            // agreement.
            if (Vector3.Dot(normal, centre - new Vector3(0, 0.33f, 0)) < 0) { normal = -normal; Array.Reverse(pts); }
            foreach (var p in pts) { v.Add(p); n.Add(normal); uv.Add(mapping(p)); }
            // A fan from the first corner: a triangle gives one triple, a quad gives (b, b+1, b+2)
            // and (b, b+2, b+3).
            for (var i = 1; i < pts.Length - 1; i++) { idx.Add(b); idx.Add(b + i); idx.Add(b + i + 1); }
        }
        Face([l + back, r + back, top + back], Gable);
        Face([l + front, r + front, top + front], Gable);
        Face([l + back, top + back, top + front, l + front], DownSlope);
        Face([r + back, top + back, top + front, r + front], DownSlope);
        Face([l + back, r + back, r + front, l + front], Floor);
        return new Mesh("prism", v.ToArray(), n.ToArray(), idx.ToArray(), null, uv.ToArray());
    }

    private static Mesh BuildRock(int seed)
    {
        var s = MeshFactory.Sphere(0.5f, 7, 5);
        var v = new Vector3[s.vertices.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var p = s.vertices[i];
            // Weld by position so seams stay closed.
            var k = WorldNoise.Hash((int)MathF.Round(p.X * 97f), (int)MathF.Round(p.Y * 89f) * 131 + (int)MathF.Round(p.Z * 83f), seed);
            v[i] = p * (0.8f + 0.25f * k);
            // Flattens the underside so the rock has a base to rest on.
            if (v[i].Y < -0.2f) v[i].Y = -0.2f;
        }
        // Normals, triangles and uv are the sphere's own, so the vertices must keep its count and
        // order.
        return new Mesh("rock", v, s.normals, s.triangles, null, s.uv);
    }
}
