/*
 * Builds birds, falling leaves, fly swarms and dust as new objects under the transform
 * AmbientBuilder passes in, each method independent of the others. Positions come from the level's
 * site or its tree list. Birds and swarms are scattered by generators seeded from the site's index
 * and take their heights from the terrain. Birds are meshes flown by CirclingFlight; the rest are
 * particle systems, the dust being set up through Puffs. The sole shared state is the bird mesh.
 */
using System.Numerics;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>The small life of a level's stretch: birds, leaves, flies and dust.</summary>
public static class AmbientEffects
{
    /// <summary>
    /// Made on the first Birds call and then shared by all birds on all levels, so it must not be
    /// changed per bird; colour goes on the renderer instead.
    /// </summary>
    private static readonly Lazy<Mesh> bird = new(BirdMesh);

    /// <summary>A handful of birds wheeling over the trees on the far side of the site from the road in.</summary>
    public static void Birds(Transform parent, LevelSite site)
    {
        // A ground-plane vector: its Y holds world Z, here and in c below.
        var away = new Vector2(site.Centre.X - site.StartPosition.X, site.Centre.Z - site.StartPosition.Z);
        // Normalising a zero vector gives NaN, so a start within 1 unit of the centre falls back
        // to +Z. With the start at (0, 0), the centre at (0, 100) and radius 40, the flock centres
        // on (0, 150).
        away = away.LengthSquared() > 1f ? Vector2.Normalize(away) : Vector2.UnitY;
        var c = new Vector2(site.Centre.X, site.Centre.Z) + away * (site.Radius + 10f);
        var ground = WorldTerrain.HeightAt(c.X, c.Y);
        var flock = new GameObject("Birds");
        flock.transform.SetParent(parent, false);
        flock.AddComponent<APEBirds>();
        // All birds draw from this one sequence, so adding or reordering a Range call shifts every
        // value drawn after it.
        var rnd = new SceneryRandom(site.Index * 17 + 3);
        for (var i = 0; i < 6; i++)
        {
            var go = new GameObject("Bird");
            go.transform.SetParent(flock.transform, false);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = bird.Value;
            mr.color = new Color(0.12f, 0.11f, 0.11f);
            var f = go.AddComponent<CirclingFlight>();
            f.centre = new Vector3(c.X + rnd.Range(-12f, 12f), ground + rnd.Range(18f, 30f), c.Y + rnd.Range(-12f, 12f));
            f.radius = rnd.Range(14f, 28f);
            // Birds 2 and 5 circle against the other four.
            f.angularSpeed = rnd.Range(0.22f, 0.34f) * (i % 3 == 2 ? -1f : 1f);
            f.angle = rnd.Range(0f, MathF.Tau);
            f.flapRate = rnd.Range(6f, 9f);
        }
    }

    /// <summary>Leaves drifting down under a few of the trees round the site.</summary>
    public static void Leaves(Transform parent, IReadOnlyList<Vector3> trees)
    {
        var group = new GameObject("Leaves");
        group.transform.SetParent(parent, false);
        group.AddComponent<APELeaves>();
        // Every fourth tree is enough to be noticed without a cloud of them.
        for (var i = 0; i < trees.Count && i < 40; i += 4)
        {
            // The loop visits indices 0, 4, up to 36, so a level gets at most ten emitters however
            // many trees it has, and none for an empty list.
            var go = new GameObject("Falling Leaves");
            go.transform.SetParent(group.transform, false);
            go.transform.position = trees[i] + new Vector3(0f, 5f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.emissionRate = 1.6f;
            ps.startLifetime = 5.5f;
            ps.lifetimeRandomness = 0.3f;
            ps.startSpeed = 0.3f;
            ps.startVelocity = new Vector3(0.35f, -0.85f, 0.2f);
            ps.startSize = 0.16f;
            ps.sizeRandomness = 0.4f;
            ps.startColor = new Color(0.78f, 0.52f, 0.16f, 0.95f);
            ps.endColor = new Color(0.5f, 0.32f, 0.12f, 0.7f);
            ps.shape = ParticleShape.Box;
            ps.shapeBox = new Vector3(4f, 1.5f, 4f);
            ps.drag = 0.6f;
            // About 1.6 × 5.5 = 8.8 leaves are alive at once, so the cap leaves room; raise it
            // along with rate or lifetime.
            ps.maxParticles = 16;
        }
    }

    /// <summary>Small swarms of flies buzzing about the middle of the village.</summary>
    public static void Flies(Transform parent, LevelSite site)
    {
        var group = new GameObject("Flies");
        group.transform.SetParent(parent, false);
        group.AddComponent<APEFlies>();
        var rnd = new SceneryRandom(site.Index * 29 + 5);
        for (var i = 0; i < 4; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            // Uniform in distance, not area, so swarms gather towards the middle but stay at least
            // 8 units from the centre.
            var r = rnd.Range(8f, 28f);
            var x = site.Centre.X + MathF.Cos(a) * r;
            var z = site.Centre.Z + MathF.Sin(a) * r;
            var go = new GameObject("Swarm");
            go.transform.SetParent(group.transform, false);
            go.transform.position = new Vector3(x, WorldTerrain.HeightAt(x, z) + 1.1f, z);
            var ps = go.AddComponent<ParticleSystem>();
            // Short, fast, heavily damped darts read as buzzing.
            ps.emissionRate = 40f;
            ps.startLifetime = 0.35f;
            ps.startSpeed = 4f;
            ps.speedRandomness = 0.6f;
            ps.drag = 6f;
            ps.startSize = 0.035f;
            ps.startColor = new Color(0.06f, 0.06f, 0.05f, 0.95f);
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = 0.7f;
            // 40 × 0.35 gives about 14 flies alive per swarm, below this cap.
            ps.maxParticles = 24;
        }
    }

    /// <summary>Dust blown low along the village streets.</summary>
    public static void Dust(Transform parent, LevelSite site)
    {
        var go = new GameObject("Dust");
        go.transform.SetParent(parent, false);
        go.transform.position = site.Centre + new Vector3(0f, 0.8f, 0f);
        go.AddComponent<APEDusts>();
        // The box widens with the site's radius while the rate stays at 7, so larger sites get
        // thinner dust; about 7 × 6 = 42 puffs are alive.
        var ps = Puffs.Add(go, rate: 7f, lifetime: 6f, drift: new Vector3(2.2f, 0.12f, 0.9f), size: 1.4f, endSize: 4.5f,
            colour: new Color(0.68f, 0.6f, 0.46f, 0.26f), box: new Vector3(site.Radius * 1.2f, 0.6f, site.Radius * 1.2f), max: 64);
        ps.drag = 0.1f;
    }

    // Two wings in a shallow V; the flight scales it on Y to beat them.
    private static Mesh BirdMesh()
    {
        Vector3[] v =
        [
            new(0f, 0f, 0.5f), new(0f, 0f, -0.35f), new(-1.4f, 0.45f, -0.1f),
            new(0f, 0f, 0.5f), new(0f, 0f, -0.35f), new(1.4f, 0.45f, -0.1f),
        ];
        // The second wing mirrors the first, which would flip its winding; swapping its last two
        // indices keeps both faces turned upwards.
        int[] t = [0, 1, 2, 3, 5, 4];
        var n = new Vector3[v.Length];
        // Straight up rather than square to each sloping wing, so both wings take the same light.
        for (var i = 0; i < n.Length; i++) n[i] = Vector3.UnitY;
        var c = new Color[v.Length];
        for (var i = 0; i < c.Length; i++) c[i] = Color.white;
        Vector2[] uv = [new(0f, 0.5f), new(0f, -0.35f), new(-1.4f, -0.1f), new(0f, 0.5f), new(0f, -0.35f), new(1.4f, -0.1f)];
        return new Mesh("bird", v, n, t, c, uv);
    }
}
