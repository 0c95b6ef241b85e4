/*
 * Builds a waterfall on the lake's edge facing the level's site. Build finds the lip on the line
 * from the lake's centre to the site's, then places a group there at water level, turned so its
 * local +Z points over the water. Rocks, falling water, spray and mist hang under that group at
 * local offsets, so they move and turn with it. The boulder heap comes from Heap, which keeps
 * finished plans in a static dictionary for later calls.
 */
using System.Numerics;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// The lake shore below the fort: a rock step the stream pours over, spray where it lands, and a
/// thin mist drifting off the water.
/// </summary>
public static class LakeEffects
{
    public static void Build(Transform parent, LevelSite site)
    {
        var lake = WorldTerrain.LakeCentre;
        var toSite = Vector2.Normalize(new Vector2(site.Centre.X, site.Centre.Z) - lake);
        // Four units inside the lake's radius, so the falls land in water.
        var lip = lake + toSite * (WorldTerrain.LakeRadius - 4f);
        var water = WorldTerrain.LakeLevel;
        var top = water + 15f;
        // Turns +Z onto the direction from the lip to the lake's centre, the reverse of toSite. A
        // site due +X of the lake gives -90 degrees, which faces -X.
        var yaw = MathF.Atan2(-toSite.X, -toSite.Y) * 180f / MathF.PI;
        var rot = SceneryBatch.Yaw(yaw);

        var group = new GameObject("Waterfall");
        group.transform.SetParent(parent, false);
        group.transform.SetPositionAndRotation(new Vector3(lip.X, water, lip.Y), rot);

        // A heap of boulders on the shore the stream pours off, towards the water.
        var rocks = new GameObject("Falls Rocks");
        rocks.transform.SetParent(group.transform, false);
        var heap = Heap(top - water);
        SceneryBatch.Place(heap.Meshes, rocks.transform, "Falls Rock");
        SceneColliders.AddSolids(rocks.transform, heap.Solids);

        var fall = new GameObject("Falling Water");
        fall.transform.SetParent(group.transform, false);
        fall.transform.localPosition = new Vector3(0f, top - water + 0.2f, 0.1f);
        fall.AddComponent<APEWaterfall>();
        var f = fall.AddComponent<ParticleSystem>();
        f.emissionRate = 160f;
        // Matched to the drop: under gravity of 9.81, 1.75 seconds from rest covers 0.5 × 9.81 ×
        // 1.75² = 15.0 units, about the height from lip to water. Change it together with top.
        f.startLifetime = 1.75f;
        f.startSpeed = 1.4f;
        f.speedRandomness = 0.3f;
        f.shapeAngle = 8f;
        f.shape = ParticleShape.Box;
        f.shapeBox = new Vector3(5f, 0.3f, 0.2f);
        f.gravityModifier = 1f;
        f.startSize = 0.8f;
        f.endSize = 1.6f;
        f.startColor = new Color(0.85f, 0.92f, 1f, 0.65f);
        f.endColor = new Color(0.9f, 0.95f, 1f, 0.25f);
        // 160 × 1.75 = 280 drops are alive at once, so a higher rate or longer life needs a higher
        // cap.
        f.maxParticles = 320;

        var spray = new GameObject("Spray");
        spray.transform.SetParent(group.transform, false);
        spray.transform.localPosition = new Vector3(0f, 0.3f, 1.4f);
        spray.AddComponent<APERiver>();
        var s = Puffs.Add(spray, rate: 40f, lifetime: 1.6f, drift: new Vector3(0f, 0.8f, 0f), size: 0.8f, endSize: 2.8f,
            colour: new Color(0.92f, 0.96f, 1f, 0.4f), box: Vector3.One, max: 64);
        // These lines must follow Puffs.Add, which sets a start speed of zero and a box shape; the
        // spray bursts outwards from a sphere instead.
        s.startSpeed = 1.2f;
        s.shape = ParticleShape.Sphere;
        s.shapeRadius = 2f;
        s.drag = 1f;

        var mist = new GameObject("Lake Mist");
        mist.transform.SetParent(group.transform, false);
        mist.transform.localPosition = new Vector3(0f, 0.6f, 18f);
        mist.AddComponent<APEWisps>();
        Puffs.Add(mist, rate: 4f, lifetime: 8f, drift: new Vector3(0.5f, 0.05f, 0.3f), size: 4f, endSize: 8f,
            colour: new Color(0.9f, 0.94f, 0.98f, 0.18f), box: new Vector3(40f, 0.5f, 30f), max: 48);
    }

    /// <summary>
    /// Plans are shared by every call with the same key, so callers must not alter them; reads and
    /// writes go through the lock in Heap.
    /// </summary>
    private static readonly Dictionary<int, SitePlan> heaps = new();

    // Boulders in the heap's own space (+Z towards the water); the same heap for the same height.
    private static SitePlan Heap(float height)
    {
        // Height in tenths makes a steady integer key: 15 and 14.96 both give 150 and share a
        // heap.
        var key = (int)MathF.Round(height * 10f);
        lock (heaps)
        {
            if (heaps.TryGetValue(key, out var plan)) return plan;
            var b = new SceneryBatch();
            var rnd = new SceneryRandom(9091);
            (Vector3 at, float size)[] stones =
            [
                (new(-5f, -1f, -4f), 9f), (new(5f, -1f, -5f), 9f), (new(0f, -1f, -9f), 10f),
                (new(-3f, height * 0.35f, -5f), 7f), (new(3.5f, height * 0.35f, -6f), 7f),
                (new(0f, height * 0.62f, -5.5f), 6f), (new(-2f, height * 0.8f, -8f), 5f),
            ];
            // The upper stones rise with height, to 5.25, 9.3 and 12 for a height of 15, while the
            // three base stones stay at -1. All share one random sequence, so reordering them
            // changes their shapes.
            foreach (var (at, size) in stones) PropBuilder.Rock(b, rnd, at, size, true);
            plan = new SitePlan(b.BuildMeshes("falls rocks"), b.Solids.ToArray());
            heaps[key] = plan;
            return plan;
        }
    }
}
