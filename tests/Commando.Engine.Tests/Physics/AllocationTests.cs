/*
 * Fills a world with terrain, walking controllers, sweeping triggers and falling balls, then
 * checks that stepping and querying it allocates nothing on this thread. Patrol moves its
 * controller and runs three kinds of query in FixedUpdate, while Mover shifts the zones in Update
 * so that trigger events and collider updates keep coming. The measured frames must follow the
 * warm-up frames, which let the buffers grow first.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class AllocationTests : PhysicsFixture
{
    private sealed class Patrol : Behaviour
    {
        public CharacterController? cc;
        /// <summary>
        /// Query results go into these two arrays, made once per walker, so a query has no need of
        /// a new array.
        /// </summary>
        public readonly RaycastHit[] hits = new RaycastHit[8];
        public readonly Collider[] near = new Collider[16];
        public int seen;
        private float t;
        protected override void FixedUpdate()
        {
            t += Time.deltaTime;
            cc!.SimpleMove(new Vector3(MathF.Sin(t) * 3f, 0, MathF.Cos(t) * 3f));
            if (P.Raycast(transform.position, Vector3.UnitX, out var h, 500f)) seen += h.collider is null ? 0 : 1;
            seen += P.RaycastNonAlloc(new Ray(transform.position, Vector3.UnitZ), hits, 200f);
            seen += P.OverlapSphereNonAlloc(transform.position, 6f, near);
        }
        protected override void OnTriggerEnter(Collider other) => seen++;
        protected override void OnTriggerExit(Collider other) => seen++;
    }

    private sealed class Mover : Behaviour
    {
        private float t;
        protected override void Update()
        {
            t += Time.deltaTime;
            // The sweep takes 2π, about 6.3 s, across 40 units. Z is kept, so the zones stay in
            // their seven rows.
            transform.position = new Vector3(MathF.Sin(t) * 20f, 1f, transform.position.Z);
        }
    }

    [Fact]
    public void A_busy_world_steps_and_answers_queries_without_allocating_once_warm()
    {
        Terrain(new Vector3(-100, -1, -100), 200f, 101, (x, z) => 0.5f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.1f));
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "floor");
        var patrols = new List<Patrol>();
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("walker" + i);
            go.transform.position = new Vector3(i * 2f - 20f, 1.1f, 0);
            var p = go.AddComponent<Patrol>();
            p.cc = go.AddComponent<CharacterController>();
            patrols.Add(p);
        }
        for (var i = 0; i < 60; i++)
        {
            var zone = Box(new Vector3(i - 30f, 1, (i % 7) * 3f - 9f), new Vector3(2, 2, 2), "zone" + i);
            zone.isTrigger = true;
            zone.gameObject.AddComponent<Mover>();
        }
        for (var i = 0; i < 10; i++)
        {
            var ball = Sphere(new Vector3(i * 3f - 15f, 4f, 8f), 0.4f, "ball" + i);
            ball.gameObject.AddComponent<Rigidbody>().drag = 0.5f;
        }
        runtime.RunFrames(600); // warm: every cell the movers visit exists, lists have grown
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the walkers' queries or triggers found something, so the zero above was
        // measured on real work.
        Assert.True(patrols[0].seen > 0);
    }
}
