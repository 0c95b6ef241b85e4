/*
 * Compares planned sensor rays with direct casts, in a serial and a parallel run of the same
 * scene. Crowd builds walls, a goal and 64 lookers, with a Meddler in the middle that may change
 * the world once per fixed step. In its turn a Looker takes the answer from RaycastFor, repeats
 * the ray with Raycast, counts differences and logs what it saw. The test then compares the logs
 * and the physics counters of the two runs, so both scenes must be built and driven identically.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

/// <summary>
/// Sensor rays are cast together ahead of each sensor's turn, on several threads when there are many;
/// every sensor must still get what a cast at its own turn gives, whatever changed in between, and the
/// same on one thread as on several.
/// </summary>
[Collection(SharedLanesCollection.Name)]
public sealed class SensorRayTests
{
    private const int Sensors = 64;

    private sealed class Looker : Behaviour, IRaySensor
    {
        public Transform? target;
        public Transform? eye;
        public bool beside;
        public float angle;
        public readonly List<(string? name, float distance)> seen = new();
        public int mismatches;

        int IRaySensor.SensorSlot { get; set; } = -1;

        /// <summary>
        /// Registration follows the enabled state, so deactivating a looker in the "removes a
        /// sensor" case takes it out while the other sensors are still having their turns.
        /// </summary>
        protected override void OnEnable() => P.AddSensor(this);
        protected override void OnDisable() => P.RemoveSensor(this);

        /// <summary>
        /// Names the goal as a transform the lookers have in common; beside says whether this
        /// looker may be planned off the frame's thread.
        /// </summary>
        bool IRaySensor.PlansOnHelpers(out Transform? shared)
        {
            shared = target;
            return beside;
        }

        /// <summary>
        /// Serves both the early plan and the looker's own turn, reading the poses afresh. If the
        /// eye or the goal moved in between, the two calls give different rays, and the planned
        /// answer no longer fits.
        /// </summary>
        public bool PlanRay(out Vector3 origin, out Vector3 direction, out float maxDistance, out int layerMask)
        {
            origin = eye!.position;
            direction = target!.position - origin;
            maxDistance = 60f;
            layerMask = P.DefaultRaycastLayers;
            return true;
        }

        protected override void Update()
        {
            // Sensors on the move, each with a body of its own, keep many colliders moving.
            angle += 0.02f;
            // The angle starts at the value Crowd placed the looker with, so the path has no jump;
            // 0.02 radians on a radius of 25 is about 0.5 units per update.
            transform.localPosition = new Vector3(MathF.Sin(angle) * 25f, 1f, MathF.Cos(angle) * 25f);
        }

        protected override void FixedUpdate()
        {
            PlanRay(out var o, out var d, out var max, out var mask);
            var got = P.RaycastFor(this, o, d, out var hit, max, mask);
            var direct = P.Raycast(o, d, out var check, max, mask);
            // Floats are compared exactly on purpose: a planned answer has to be the same result
            // as the direct cast, not one close to it.
            if (got != direct || hit.collider != check.collider || hit.distance != check.distance || hit.point != check.point) mismatches++;
            seen.Add((got ? hit.collider!.name : null, hit.distance));
        }
    }

    /// <summary>Runs in the middle of the sensors' turns and changes the world (or nothing).</summary>
    private sealed class Meddler : Behaviour
    {
        public Action<int>? act;
        private int step;
        /// <summary>
        /// step counts from 0 and advances only when act is set, because a null act skips the
        /// argument too.
        /// </summary>
        protected override void FixedUpdate() => act?.Invoke(step++);
    }

    /// <summary>
    /// Builds one world. The fixed random seed gives both runs the same walls, and the thresholds
    /// of 8 lie well under the 64 lookers so that the parallel run does use its lanes.
    /// </summary>
    private static (List<Looker> lookers, GameRuntime runtime) Crowd(bool parallel, Func<Collider[], Action<int>?> meddle)
    {
        var runtime = new GameRuntime(new RuntimeOptions { PhysicsInParallel = parallel });
        runtime.Physics.ParallelRaysFrom = 8;
        runtime.Physics.ParallelPosesFrom = 8;
        var rnd = new Random(5);
        var walls = new Collider[40];
        for (var i = 0; i < walls.Length; i++)
        {
            var go = new GameObject("wall" + i);
            go.transform.position = new Vector3(rnd.Next(-20, 20), 1f, rnd.Next(-20, 20));
            go.AddComponent<BoxCollider>().size = new Vector3(1f + (float)rnd.NextDouble() * 2f, 2f, 0.3f);
            walls[i] = go.GetComponent<BoxCollider>()!;
        }
        var goal = new GameObject("goal");
        goal.AddComponent<SphereCollider>().radius = 0.5f;
        // Lookers stand in a squad that sways, so the lanes read poses stale above every one of them;
        // every third one plans on the frame's thread.
        var squad = new GameObject("squad");
        squad.AddComponent<Sway>();
        var lookers = new List<Looker>();
        for (var i = 0; i < Sensors; i++)
        {
            // Created after looker 31 and before looker 32, so a change falls between the turns of
            // the two halves: plans made before it are out of date for the second half.
            if (i == Sensors / 2) new GameObject("meddler").AddComponent<Meddler>().act = meddle(walls);
            var a = i * 0.7f;
            var go = new GameObject("looker" + i);
            go.transform.SetParent(squad.transform, false);
            go.transform.localPosition = new Vector3(MathF.Sin(a) * 25f, 1f, MathF.Cos(a) * 25f);
            go.AddComponent<CapsuleCollider>().radius = 0.3f;
            var eye = new GameObject("eye");
            eye.transform.SetParent(go.transform, false);
            eye.transform.localPosition = new Vector3(0f, 0.6f, 0.2f);
            var l = go.AddComponent<Looker>();
            l.eye = eye.transform;
            l.beside = i % 3 != 0;
            l.target = goal.transform;
            l.angle = a;
            lookers.Add(l);
        }
        return (lookers, runtime);
    }

    public static TheoryData<string> Meddling => new() { "nothing", "moves a wall", "turns a wall's layer", "disables a wall", "moves the goal", "removes a sensor" };

    /// <summary>
    /// Turns a case name into a function that takes the walls and returns the action for each step.
    /// s % w.Length walks through the 40 walls and starts over at step 40. In "removes a sensor",
    /// step 1 deactivates looker62 and step 5 looker58. An unknown name, such as "nothing", gives a
    /// null action.
    /// </summary>
    private static Func<Collider[], Action<int>?> For(string what) => what switch
    {
        "moves a wall" => w => s => w[s % w.Length].transform.position += new Vector3(0.3f, 0f, -0.2f),
        "turns a wall's layer" => w => s => w[s % w.Length].gameObject.layer = s % 2 == 0 ? 2 : 0,
        "disables a wall" => w => s => w[s % w.Length].enabled = s % 3 == 0,
        "moves the goal" => _ => s => GameObject.Find("goal")!.transform.position = new Vector3(s * 0.05f, 1f, 0f),
        "removes a sensor" => _ => s => { if (s % 4 == 1) GameObject.Find("looker" + (Sensors - 1 - s % Sensors))!.SetActive(false); },
        _ => _ => null,
    };

    [Theory]
    [MemberData(nameof(Meddling))]
    public void Every_sensor_gets_what_a_cast_at_its_own_turn_gets_on_one_thread_or_several(string meddling)
    {
        var (serial, serialRuntime) = Crowd(false, For(meddling));
        serialRuntime.RunFrames(60, 0.02);
        var (parallel, parallelRuntime) = Crowd(true, For(meddling));
        parallelRuntime.RunFrames(60, 0.02);
        for (var i = 0; i < Sensors; i++)
        {
            Assert.Equal(0, serial[i].mismatches);
            Assert.Equal(0, parallel[i].mismatches);
            Assert.Equal(serial[i].seen, parallel[i].seen);
        }
        // Without hits on both the goal and a wall, equal logs could simply mean that every ray
        // missed.
        Assert.Contains(parallel, l => l.seen.Exists(s => s.name == "goal"));
        Assert.Contains(parallel, l => l.seen.Exists(s => s.name?.StartsWith("wall") == true));
        Assert.Equal(serialRuntime.Physics.QueryCounts.Rays, parallelRuntime.Physics.QueryCounts.Rays);
        // Both took the planned answer equally often, and the lanes did plan.
        Assert.Equal(serialRuntime.Physics.Sensors.PlannedAnswers, parallelRuntime.Physics.Sensors.PlannedAnswers);
        // Shows that the lanes really worked; otherwise the test would compare two serial runs.
        Assert.True(parallelRuntime.Physics.Sensors.LanePlans > 0);
        Assert.True(parallelRuntime.Physics.Poses.Taken > 0, "no moved collider was posed on the lanes");
        // The runtimes stay alive until here because their counters are read above.
        serialRuntime.Dispose();
        parallelRuntime.Dispose();
    }
}
