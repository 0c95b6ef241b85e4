/*
 * Checks which enter and exit events are sent when colliders start and stop overlapping, and to
 * whom. Zone makes a trigger box without a body, Walker makes a character, and both carry a
 * Recorder that writes the callbacks it gets into a list. A test moves or removes something, calls
 * Step so that the physics notices, and compares the lists. Exact list comparison also catches
 * repeated events and wrong order. Positions are chosen so that overlaps follow from the sizes: a
 * zone reaches 1 unit from its centre, a walker 0.4 sideways.
 */
using System.Numerics;
using P = Commando.Engine.Physics;

namespace Commando.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public Action<Collider>? onEnter;
        /// <summary>
        /// The entry is logged before onEnter runs, so it is kept even when the callback destroys
        /// this object.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { log.Add("enter " + other.name); onEnter?.Invoke(other); }
        protected override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
        protected override void OnCollisionEnter(Collision c) => log.Add("hit " + c.collider.name);
        protected override void OnCollisionExit(Collision c) => log.Add("left " + c.collider.name);
    }

    /// <summary>
    /// The box has no Rigidbody, so it reports an overlap only when the other side brings a body or
    /// a character.
    /// </summary>
    private static (BoxCollider zone, Recorder log) Zone(Vector3 at, string name = "zone")
    {
        var z = Box(at, new Vector3(2, 2, 2), name);
        z.isTrigger = true;
        return (z, z.gameObject.AddComponent<Recorder>());
    }

    private static (CharacterController cc, Recorder log) Walker(Vector3 at, string name = "walker")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.height = 2f;
        cc.radius = 0.4f;
        return (cc, go.AddComponent<Recorder>());
    }

    [Fact]
    public void Character_walking_through_a_trigger_reports_enter_then_exit_to_both_sides_once()
    {
        var (zone, zoneLog) = Zone(new Vector3(0, 1, 5));
        var (cc, walkerLog) = Walker(new Vector3(0, 1, 0));
        // The walker covers 10 units in steps of 0.1. It overlaps the zone from about z = 3.6 to
        // 6.4, which is many steps, yet must cause a single enter.
        for (var i = 0; i < 100; i++)
        {
            cc.Move(new Vector3(0, 0, 0.1f));
            Step();
        }
        Assert.Equal(new[] { "enter walker", "exit walker" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone", "exit zone" }, walkerLog.log);
    }

    [Fact]
    public void Pairs_without_a_body_report_nothing_and_ignored_layers_report_nothing()
    {
        var (_, zoneLog) = Zone(new Vector3(0, 1, 0));
        Box(new Vector3(0, 1, 0), Vector3.One, "crate"); // static collider in a static trigger
        var (_, otherLog) = Zone(new Vector3(0.5f, 1, 0), "zone2"); // trigger in trigger, no body
        var (cc, walkerLog) = Walker(new Vector3(20, 1, 20));
        // The layers are set and the pair ignored before the walker is moved in, so no overlap is
        // ever seen with the pair still active.
        cc.gameObject.layer = 13;
        zoneLog.gameObject.layer = 9;
        P.IgnoreLayerCollision(13, 9);
        cc.transform.position = new Vector3(0, 1, 0);
        // Three steps rather than one, to show that staying inside does not repeat the enter.
        Step(3);
        Assert.Empty(zoneLog.log);
        Assert.Equal(new[] { "enter zone2" }, walkerLog.log); // the other zone is on a layer that still collides
        Assert.Equal(new[] { "enter walker" }, otherLog.log);
        // Asked with the layers swapped: the ignore setting has no direction.
        Assert.True(P.GetIgnoreLayerCollision(9, 13));
        P.IgnoreLayerCollision(13, 40); // logged and ignored
        Assert.False(P.GetIgnoreLayerCollision(13, 40));
        // The walker has been inside all along, so lifting the ignore must by itself produce the
        // enter on the next step.
        P.IgnoreLayerCollision(13, 9, false);
        Step();
        Assert.Equal(new[] { "enter walker" }, zoneLog.log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable body side")]
    public void Leaving_the_world_while_inside_reports_exit_on_the_next_step(string how)
    {
        var (zone, zoneLog) = Zone(new Vector3(0, 1, 0));
        var (cc, walkerLog) = Walker(new Vector3(0, 1, 0));
        Step();
        Assert.Equal(new[] { "enter walker" }, zoneLog.log);
        switch (how)
        {
            case "disable": zone.enabled = false; break;
            case "deactivate": zone.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(zone.gameObject); break;
            case "disable body side": cc.enabled = false; break;
        }
        Step(2); // a destroyed object goes at the end of its frame

        // The walker is told of the exit in all four cases, even when the zone it was in has been
        // destroyed.
        Assert.Equal(new[] { "enter zone", "exit zone" }, walkerLog.log);
        // Here just the collider is switched off and the zone's object stays active, so its
        // Recorder can still be told. For a deactivated or destroyed zone the test makes no demand
        // on this log.
        if (how == "disable") Assert.Equal(new[] { "enter walker", "exit walker" }, zoneLog.log);
        if (how == "disable body side") Assert.Equal(new[] { "enter walker", "exit walker" }, zoneLog.log);
        // Switching the collider back on while still overlapping counts as a new entry. Setting
        // both flags lets one branch serve both cases.
        if (how is "disable" or "disable body side")
        {
            zone.enabled = true;
            cc.enabled = true;
            Step();
            Assert.Equal("enter walker", zoneLog.log[^1]);
        }
    }

    [Fact]
    public void Events_reach_the_rigidbody_object_and_disabled_behaviours()
    {
        var (_, zoneLog) = Zone(new Vector3(0, 1, 0));
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic, so that gravity does not carry the root away from where the test puts it.
        rb.isKinematic = true;
        var rootLog = root.AddComponent<Recorder>();
        rootLog.enabled = false;
        var part = Sphere(new Vector3(10, 1, 0), 0.3f, "part");
        part.transform.SetParent(root.transform);
        var partLog = part.gameObject.AddComponent<Recorder>();
        Assert.Same(rb, part.attachedRigidbody);
        root.transform.position = new Vector3(-10, 0, 0); // part now at the zone
        Step();
        // The zone gets one event, naming the collider that touched it, not the body that owns it.
        // On the other side both the part and the root are told, the root even with its Recorder
        // disabled.
        Assert.Equal(new[] { "enter part" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone" }, partLog.log);
        Assert.Equal(new[] { "enter zone" }, rootLog.log);
    }

    [Fact]
    public void Callbacks_may_destroy_and_disable_colliders_while_events_are_sent()
    {
        // The four zones lie 0.1 apart and all contain the walker, so their enters fall in the
        // same step. The first callback already disables the walker, but the other three zones
        // must still get their enter.
        var zones = new List<Recorder>();
        for (var i = 0; i < 4; i++)
        {
            var (z, log) = Zone(new Vector3(i * 0.1f, 1, 0), "z" + i);
            // The cast holds because bodiless zones do not report one another, which leaves the
            // walker as the only possible other.
            log.onEnter = other => { EngineObject.Destroy(z.gameObject); ((CharacterController)other).enabled = false; };
            zones.Add(log);
        }
        var (cc, walkerLog) = Walker(new Vector3(0, 1, 0));
        Step(3);
        // A zone logs its enter and nothing more, as it is destroyed before an exit could reach
        // it, while the walker gets all four exits. The walker's events are counted, not listed,
        // so the order among the zones stays open.
        Assert.All(zones, z => Assert.Single(z.log));
        Assert.Equal(4, walkerLog.log.Count(s => s.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(4, walkerLog.log.Count(s => s.StartsWith("exit", StringComparison.Ordinal)));
        Assert.False(cc.enabled);
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_and_collides_with_the_ground()
    {
        // The ground's top is at 0 and the zone spans heights 2 to 4. The ball, radius 0.5, is
        // inside while its centre is between 4.5 and 1.5 and lands with it near 0.5, so it has
        // left the zone before it hits the ground.
        var ground = Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "ground");
        var (_, zoneLog) = Zone(new Vector3(0, 3, 0));
        var ball = Sphere(new Vector3(0, 6, 0), 0.5f, "ball");
        ball.gameObject.AddComponent<Rigidbody>();
        var ballLog = ball.gameObject.AddComponent<Recorder>();
        var groundLog = ground.gameObject.AddComponent<Recorder>();
        Step(150);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone", "exit zone", "hit ground" }, ballLog.log);
        Assert.Equal(new[] { "hit ball" }, groundLog.log);
        // Lifting the ball by its transform must end the contact just as a bounce would.
        ball.transform.position = new Vector3(0, 10, 0);
        Step();
        Assert.Equal("left ground", ballLog.log[^1]);
    }

    [Fact]
    public void Loading_another_scene_ends_contacts_with_what_it_unloads()
    {
        IEnumerable<float> WithZone()
        {
            Zone(new Vector3(0, 1, 0));
            yield return 1f;
        }
        IEnumerable<float> Empty() { yield return 1f; }
        runtime.Scenes.SetBuildList(new[] { new SceneDefinition("A", WithZone), new SceneDefinition("B", Empty) });
        runtime.Scenes.LoadNow("A");
        var (cc, walkerLog) = Walker(new Vector3(0, 1, 0));
        // Keeps the walker through the load of B, so that one side of the pair is still there to
        // receive the exit.
        EngineObject.DontDestroyOnLoad(cc.gameObject);
        Step();
        runtime.Scenes.LoadNow("B");
        Step();
        Assert.Equal(new[] { "enter zone", "exit zone" }, walkerLog.log);
        // Triggers are included in this cast, and the zone's face at z = -1 would come before the
        // walker at z = -0.4. Hitting the walker is fine; hitting the zone would mean its collider
        // was left behind.
        Assert.False(P.Raycast(new Vector3(0, 1, -5), System.Numerics.Vector3.UnitZ, out var h, 10f, P.AllLayers, QueryTriggerInteraction.Collide) && h.collider!.name == "zone");
    }

    [Fact]
    public void A_character_carries_the_trigger_volumes_below_it()
    {
        var (_, zoneLog) = Zone(new Vector3(0, 1, 10), "Buggy");
        var (cc, walkerLog) = Walker(new Vector3(0, 1, 0));
        var sensor = Sphere(new Vector3(0, 1, 3), 0.5f, "sensor");
        sensor.isTrigger = true;
        sensor.transform.SetParent(cc.transform);
        var sensorLog = sensor.gameObject.AddComponent<Recorder>();
        Step();
        Assert.Empty(walkerLog.log); // its own sensor is part of it
        // The walker ends at z = 6.5, its front at 6.9. The sensor moves to 9.5 and reaches 10,
        // past the zone's near face at 9.
        cc.Move(new Vector3(0, 0, 6.5f)); // the sensor reaches the zone, the capsule does not
        Step();
        Assert.Equal(new[] { "enter sensor" }, zoneLog.log);
        Assert.Equal(new[] { "enter Buggy" }, sensorLog.log);
        // The walker hears of the zone through its sensor, as a body does through its child
        // colliders.
        Assert.Equal(new[] { "enter Buggy" }, walkerLog.log);
        cc.enabled = false; // without its character the sensor is a loose static trigger
        Step();
        Assert.Equal("exit sensor", zoneLog.log[^1]);
    }
}
