/*
 * Builds a bare runtime in Start, with no scene files, and drives it through Frame; the two crowd
 * sizes differ only in how many characters are added. Start fills the character list and the
 * player that Frame then moves, so it has to run first. Each frame moves the characters, then the
 * player, then casts the rays, and only then ticks the runtime. Hit and ray counts build up over
 * all Frame calls, and Report turns them into a share.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>
/// The physics world alone at the gameplay scene's scale: a 1 km terrain, scattered walls, and N
/// characters (body capsule and head on the characters layer, a detector trigger) that navigation moves
/// every frame and that each cast a 100 m ray at a walking player every frame.
/// </summary>
public sealed class PhysicsBenchCases : IBenchCaseSource
{
    public IEnumerable<IBenchCase> Cases
    {
        get
        {
            yield return new Case(100);
            yield return new Case(1000);
        }
    }

    private sealed class Case(int count) : IBenchCase
    {
        private readonly List<Transform> characters = new();
        private CharacterController? player;
        private int frame;
        private long hits;
        private long rays;

        public string Name => $"physics-{count}";

        public GameRuntime Start()
        {
            var runtime = new GameRuntime();
            // 257 samples along a side make 256 cells over 1000 m, about 3.9 m each. Heights stay
            // within 5 m of zero, so the player's start at 8 m is above the ground.
            const int res = 257;
            const float size = 1000f;
            var h = new float[res, res];
            for (var z = 0; z < res; z++)
                for (var x = 0; x < res; x++) h[z, x] = 5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f);
            var terrain = new GameObject("Terrain");
            terrain.transform.position = new Vector3(-500f, 0f, -500f);
            terrain.AddComponent<TerrainCollider>().heightField = new HeightField(h, size, size);
            // The fixed seed gives both cases the same walls, and the smaller crowd's positions
            // are the first 100 of the larger one's. Walls draw from the sequence first, so
            // changing their number or draws also moves every character.
            var rnd = new Random(1);
            for (var i = 0; i < 300; i++)
            {
                var wall = new GameObject("Wall");
                wall.transform.position = new Vector3(rnd.Next(-450, 450), 2f, rnd.Next(-450, 450));
                wall.transform.rotation = Rotation.Euler(0f, rnd.Next(0, 90), 0f);
                wall.AddComponent<BoxCollider>().size = new Vector3(8f, 4f, 1f);
            }
            var p = new GameObject("Player") { tag = "Player" };
            p.transform.position = new Vector3(0f, 8f, 0f);
            player = p.AddComponent<CharacterController>();
            for (var i = 0; i < count; i++)
            {
                var root = new GameObject("Terrorist");
                root.transform.position = new Vector3(rnd.Next(-400, 400), 6f, rnd.Next(-400, 400));
                var model = new GameObject("Model");
                // Model has to stay the root's first child, because Frame turns GetChild(0). Body
                // and head hang under it and swing with the yaw, while the detector hangs from the
                // root and does not.
                model.transform.SetParent(root.transform, false);
                var body = new GameObject("Body") { layer = 13 };
                body.transform.SetParent(model.transform, false);
                body.transform.localPosition = new Vector3(0f, 1f, 0f);
                var capsule = body.AddComponent<CapsuleCollider>();
                capsule.radius = 0.35f;
                capsule.height = 1.6f;
                var head = new GameObject("Head") { layer = 13, tag = "Head" };
                head.transform.SetParent(model.transform, false);
                head.transform.localPosition = new Vector3(0f, 1.8f, 0f);
                head.AddComponent<SphereCollider>().radius = 0.15f;
                var detector = new GameObject("Detector");
                detector.transform.SetParent(root.transform, false);
                var sphere = detector.AddComponent<SphereCollider>();
                sphere.radius = 8f;
                sphere.isTrigger = true;
                characters.Add(root.transform);
            }
            return runtime;
        }

        public void Frame(GameRuntime runtime)
        {
            var f = frame++;
            for (var i = 0; i < characters.Count; i++)
            {
                var t = characters[i];
                var pos = t.position;
                // Each step is 0.05 m long and its heading turns 0.03 rad per frame, so a
                // character walks a circle of about 1.7 m radius (0.05 / 0.03) in about 209
                // frames. Adding i to the angle keeps the crowd from moving in step.
                pos.X += MathF.Sin(f * 0.03f + i) * 0.05f;
                pos.Z += MathF.Cos(f * 0.03f + i) * 0.05f;
                t.position = pos;
                t.GetChild(0).localRotation = Rotation.Euler(0f, f + i, 0f);
            }
            player!.SimpleMove(new Vector3(MathF.Sin(f * 0.03f) * 4f, 0f, MathF.Cos(f * 0.03f) * 4f));
            // Read after the player's move, so the rays aim at where it stands in this frame.
            var target = player.transform.position;
            for (var i = 0; i < characters.Count; i++)
            {
                var from = characters[i].position + new Vector3(0f, 1.5f, 0f);
                var aim = target - from;
                rays++;
                // Starting 0.6 m along a roughly level aim takes the ray out of the caster's own
                // 0.35 m capsule, which would otherwise surround the origin. A hit is whatever
                // collider the ray meets, wall or ground included, not just the player.
                if (Physics.Raycast(from + Vector3.Normalize(aim) * 0.6f, aim, out _, 100f, Physics.DefaultRaycastLayers)) hits++;
            }
            runtime.Tick(1.0 / 60.0);
        }

        public void Report(GameRuntime runtime, BenchReport report)
        {
            report.Add("colliders", runtime.Physics.Colliders.Count);
            report.Add("rays_per_frame", count);
            report.Add("ray_hit_share", rays == 0 ? 0 : hits / (double)rays);
        }
    }
}
