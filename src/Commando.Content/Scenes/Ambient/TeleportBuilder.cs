using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// A level's teleports from its row: each end a pad the traveller arrives on and, behind it, an arch
/// whose opening is the trigger volume. The arrival point (2 units over the pad) stands clear of the
/// arch, so an arrival never sets its own teleport off; walking back through the arch returns.
/// </summary>
public static class TeleportBuilder
{
    /// <summary>How far behind the pad's centre the arch's opening stands.</summary>
    public const float ArchBack = 2.4f;

    /// <summary>The trigger volume in the end's own space.</summary>
    public static readonly Vector3 VolumeCentre = new(0f, 1.4f, -ArchBack);
    public static readonly Vector3 VolumeSize = new(2.2f, 2.8f, 0.8f);

    private const float PadWidth = 5f;
    private const float PadDepth = 7f;

    private static readonly Color Glow = new(0.45f, 0.85f, 1f, 0.9f);
    private static readonly Lazy<SitePlan?>[] props = MakeProps();

    /// <summary>Id of a teleport end: unique across the scene, so no level's pair answers another's.</summary>
    public static int IdOf(int level, int pair, bool second) => level * 100 + pair * 2 + (second ? 2 : 1);

    /// <summary>The end's pad centre on the ground, and its rotation.</summary>
    public static (Vector3 position, Quaternion rotation) Pose(int level, TeleportEnd end)
    {
        var c = LevelLayout.For(level).Centre;
        var rot = SceneryBatch.Yaw(end.Facing);
        var at = new Vector3(c.X + end.Offset.X, 0f, c.Z + end.Offset.Y);
        // The pad rests on the highest ground under it; on a slope its low side stands on legs.
        var top = float.MinValue;
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
            {
                var p = at + Vector3.Transform(new Vector3(x * PadWidth * 0.5f, 0f, -ArchBack * 0.5f + z * PadDepth * 0.5f), rot);
                top = MathF.Max(top, WorldTerrain.HeightAt(p.X, p.Z));
            }
        return (at with { Y = top + 0.06f }, rot);
    }

    /// <summary>Builds the level's teleports under <paramref name="levelRoot"/>; nothing when its row has none.</summary>
    public static void Build(int level, Transform levelRoot)
    {
        var row = LevelTable.At(level);
        if (row.Teleports.Count == 0) return;
        var root = new GameObject("Teleports");
        root.transform.SetParent(levelRoot, false);
        root.AddComponent<APETeleportRoot>();
        if (props[Math.Clamp(level, 0, props.Length - 1)].Value is { } plan)
        {
            SceneryBatch.Place(plan.Meshes, root.transform, "Teleport Props");
            SceneColliders.AddSolids(root.transform, plan.Solids);
        }
        for (var k = 0; k < row.Teleports.Count; k++)
        {
            var pair = row.Teleports[k];
            End(level, pair.A, IdOf(level, k, false), IdOf(level, k, true), root.transform);
            End(level, pair.B, IdOf(level, k, true), IdOf(level, k, false), root.transform);
        }
    }

    private static void End(int level, TeleportEnd end, int id, int target, Transform parent)
    {
        var (pos, rot) = Pose(level, end);
        var go = new GameObject(end.Name) { tag = APETeleport.Tag };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(pos, rot);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = VolumeCentre;
        volume.size = VolumeSize;
        var tp = go.AddComponent<APETeleport>();
        tp.teleportID = id;
        tp.targetID = target;
        if (end.Look == TeleportLook.Gate) go.AddComponent<APEGates>();

        var swirl = new GameObject("Swirl");
        swirl.transform.SetParent(go.transform, false);
        swirl.transform.localPosition = VolumeCentre;
        swirl.AddComponent<APESwirls>();
        var ps = swirl.AddComponent<ParticleSystem>();
        ps.emissionRate = 30f;
        ps.startLifetime = 1.6f;
        ps.lifetimeRandomness = 0.4f;
        ps.startSpeed = 0.35f;
        ps.startSize = 0.3f;
        ps.sizeRandomness = 0.5f;
        ps.endSize = 0.02f;
        ps.startColor = Glow;
        ps.endColor = Glow.WithAlpha(0f);
        ps.gravityModifier = -0.06f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.9f;
        ps.maxParticles = 64;
        ps.additive = true;
    }

    private static Lazy<SitePlan?>[] MakeProps()
    {
        var a = new Lazy<SitePlan?>[LevelTable.Count];
        for (var i = 0; i < a.Length; i++)
        {
            var level = i;
            a[i] = new Lazy<SitePlan?>(() => Props(level));
        }
        return a;
    }

    private static SitePlan? Props(int level)
    {
        var row = LevelTable.At(level);
        if (row.Teleports.Count == 0) return null;
        var b = new SceneryBatch();
        foreach (var pair in row.Teleports)
        {
            Props(b, level, pair.A);
            Props(b, level, pair.B);
        }
        return new SitePlan(b.BuildMeshes("teleports " + level), b.Solids.ToArray());
    }

    private static void Props(SceneryBatch b, int level, TeleportEnd end)
    {
        var (pos, rot) = Pose(level, end);
        var yaw = end.Facing;
        Vector3 P(float x, float y, float z) => pos + Vector3.Transform(new Vector3(x, y, z), rot);
        var (deck, frame) = end.Look switch
        {
            TeleportLook.Gate => (PropBuilder.Stone, PropBuilder.Wood),
            TeleportLook.WatchPost => (PropBuilder.Wood, PropBuilder.DarkWood),
            _ => (PropBuilder.Stone, Color.Lerp(PropBuilder.Stone, PropBuilder.Dark, 0.35f)),
        };
        // The pad, with legs (or a plinth of rock) down to the lowest ground under it.
        var low = pos.Y;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var leg = P(x * (PadWidth * 0.5f - 0.3f), 0f, -ArchBack * 0.5f + z * (PadDepth * 0.5f - 0.3f));
            var ground = WorldTerrain.HeightAt(leg.X, leg.Z);
            low = MathF.Min(low, ground);
            var h = pos.Y - ground + 0.3f;
            if (h > 0.35f) b.Box(leg with { Y = ground + h * 0.5f - 0.3f }, new Vector3(0.35f, h, 0.35f), yaw, frame);
        }
        b.SolidBox(P(0f, -0.15f, -ArchBack * 0.5f), new Vector3(PadWidth, 0.3f, PadDepth), yaw, deck);

        // The arch: two posts and a lintel, solid, so the way in is through the opening.
        var half = VolumeSize.X * 0.5f + 0.25f;
        var tall = VolumeSize.Y + 0.3f;
        var postSize = end.Look is TeleportLook.CaveMouth or TeleportLook.Ridge ? new Vector3(1.4f, tall, 1.4f) : new Vector3(0.4f, tall, 0.4f);
        var side = half + postSize.X * 0.5f - 0.2f;
        b.SolidBox(P(-side, tall * 0.5f, -ArchBack), postSize, yaw, frame);
        b.SolidBox(P(side, tall * 0.5f, -ArchBack), postSize, yaw, frame);
        b.SolidBox(P(0f, tall + 0.25f, -ArchBack), new Vector3(2f * side + postSize.X, 0.5f, postSize.Z), yaw, frame);
        // Behind the opening a dark back, so the arch reads as a way into somewhere.
        b.SolidBox(P(0f, tall * 0.5f, -ArchBack - 0.9f), new Vector3(2f * side, tall, 0.3f), yaw, PropBuilder.Dark);
        switch (end.Look)
        {
            case TeleportLook.WatchPost:
                // A railing on the three open sides.
                b.Box(P(-PadWidth * 0.5f + 0.1f, 0.55f, -ArchBack * 0.5f), new Vector3(0.12f, 0.12f, PadDepth), yaw, frame);
                b.Box(P(PadWidth * 0.5f - 0.1f, 0.55f, -ArchBack * 0.5f), new Vector3(0.12f, 0.12f, PadDepth), yaw, frame);
                b.Box(P(0f, 0.55f, PadDepth * 0.5f - ArchBack * 0.5f - 0.1f), new Vector3(PadWidth, 0.12f, 0.12f), yaw, frame);
                break;
            case TeleportLook.CaveMouth:
            case TeleportLook.Ridge:
                // Boulders heaped round the arch.
                var rnd = new SceneryRandom(level * 31 + end.Name.Length);
                for (var i = 0; i < 7; i++)
                {
                    var x = rnd.Range(-4.5f, 4.5f);
                    var at = P(x, 0f, -ArchBack - rnd.Range(0.8f, 2.5f));
                    PropBuilder.Rock(b, rnd, at with { Y = MathF.Min(at.Y, WorldTerrain.HeightAt(at.X, at.Z)) }, rnd.Range(1.5f, 3.2f), false);
                }
                break;
        }
    }
}
