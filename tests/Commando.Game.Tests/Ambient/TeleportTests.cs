/*
 * Checks APETeleport with small hand-built scenes: who is moved, where to, and which partner is
 * chosen. Teleport places a tagged trigger box with an id and a target id, and Traveller makes a
 * character to send through. Enter ties them together by letting the teleports collect their
 * partners first and only then moving a new traveller into the volume. Collection happens on a
 * teleport's first frame, so the partners must exist before frames are run.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Game.Tests.Ambient;

public sealed class TeleportTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The trigger is a 2 m cube centred on the position, so it reaches 1 m to either side. The ids
    /// are set after the component is added but before any frame runs, in time for collection.
    /// </summary>
    private static APETeleport Teleport(string name, Vector3 at, int id, int target)
    {
        var go = new GameObject(name) { tag = APETeleport.Tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        var tp = go.AddComponent<APETeleport>();
        tp.teleportID = id;
        tp.targetID = target;
        return tp;
    }

    private static GameObject Traveller(Vector3 at)
    {
        var go = new GameObject("Traveller");
        go.transform.position = at;
        go.AddComponent<CharacterController>();
        return go;
    }

    /// <summary>Lets every teleport collect its partners, then walks the traveller into <paramref name="into"/>.</summary>
    private Vector3 Enter(APETeleport into, Vector3 offset = default)
    {
        // Starts 50 m away so that it overlaps no volume while partners are collected; the later
        // jump into the volume is then a true entry.
        var t = Traveller(new Vector3(0f, 0f, -50f));
        runtime.RunFrames(2);
        t.transform.position = into.transform.position + offset;
        runtime.RunFrames(3);
        return t.transform.position;
    }

    [Fact]
    public void Entering_moves_to_the_matching_teleport_raised_by_2()
    {
        var a = Teleport("Cave", new Vector3(0f, 0f, 0f), id: 1, target: 2);
        Teleport("Ridge", new Vector3(40f, 10f, 5f), id: 2, target: 1);
        // The partner's (40, 10, 5) plus the rise of 2 gives (40, 12, 5).
        Assert.Equal(new Vector3(40f, 12f, 5f), Enter(a));
        Assert.Equal(2, a.all_teleports.Length);
    }

    [Theory]
    [InlineData(-1)] // does nothing
    [InlineData(7)]  // matches no teleport
    [InlineData(1)]  // its own id: never sends to itself
    public void Teleport_without_a_destination_leaves_the_traveller_where_it_is(int target)
    {
        var a = Teleport("Gate", new Vector3(0f, 0f, 0f), id: 1, target: target);
        // Has id 2, which none of the tested targets name. A wrong match would show as a move to x
        // = 30.
        Teleport("Post", new Vector3(30f, 0f, 0f), id: 2, target: -1);
        Assert.Equal(Vector3.Zero, Enter(a));
    }

    [Fact]
    public void A_body_whose_part_enters_travels_whole()
    {
        var a = Teleport("Gate", Vector3.Zero, id: 1, target: 2);
        Teleport("Post", new Vector3(30f, 5f, 0f), id: 2, target: 1);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 0f, -40f);
        var rb = car.AddComponent<Rigidbody>();
        // Without gravity the car stays where it is put, so positions can be compared exactly.
        rb.useGravity = false;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(car.transform, false);
        wheel.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        wheel.AddComponent<SphereCollider>().radius = 0.4f;
        runtime.RunFrames(2);
        // Puts the wheel, 1.5 m ahead of the car's origin, at the centre of the gate. The origin
        // itself stays outside the cube, so only the part enters.
        car.transform.position = a.transform.position - new Vector3(0f, 0f, 1.5f);
        runtime.RunFrames(2);
        Assert.Equal(new Vector3(30f, 7f, 0f), car.transform.position);
        // The root was moved and the wheel came along, so its local offset must be unchanged.
        Assert.Equal(new Vector3(0f, 0f, 1.5f), wheel.transform.localPosition);
    }

    [Fact]
    public void A_vehicle_that_arrives_overlapping_the_far_arch_stays_there_until_it_drives_back_in()
    {
        var gate = Teleport("Gate", Vector3.Zero, id: 1, target: 2);
        var post = Teleport("Post", new Vector3(30f, 0f, 0f), id: 2, target: 1);
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>().useGravity = false;
        // Taller than the arrival rise: its front reaches down into the arch it arrives at.
        var body = car.AddComponent<BoxCollider>();
        // The body spans y -1.5 to 1.5 and z 0.5 to 1.9. Arriving 2 m up, its underside is at 0.5,
        // below the arch's top at 1, so it overlaps the far trigger straight away.
        body.center = new Vector3(0f, 0f, 1.2f);
        body.size = new Vector3(2f, 3f, 1.4f);
        // Driven in from 40 m off, it comes out 2 m over the far end and stays there, however long.
        void DriveInto(APETeleport into, Vector3 comesOut)
        {
            // Being 40 m away for two frames ends any earlier overlap, so moving back in counts as
            // a new entry.
            car.transform.position = into.transform.position - new Vector3(0f, 0f, 40f);
            runtime.RunFrames(2);
            car.transform.position = into.transform.position;
            runtime.RunFrames(3);
            // Checking after single frames catches a car that bounces between the ends and happens
            // to be back in place at the end.
            for (var i = 0; i < 30; i++)
            {
                runtime.RunFrames(1);
                Assert.Equal(comesOut, car.transform.position);
            }
        }
        DriveInto(gate, new Vector3(30f, 2f, 0f));
        // Someone walking into the arch the car stands in (beside its front) still travels.
        Assert.Equal(new Vector3(0f, 2f, 0f), Enter(post, new Vector3(0f, 0f, -0.5f)));
        // The car has now left the post's arch and re-entered it, so this time it does travel
        // back.
        DriveInto(post, new Vector3(0f, 2f, 0f));
    }

    [Fact]
    public void Last_collected_match_wins()
    {
        var a = Teleport("Gate", Vector3.Zero, id: 0, target: 5);
        Teleport("First", new Vector3(20f, 0f, 0f), id: 5, target: -1);
        Teleport("Second", new Vector3(-20f, 0f, 0f), id: 5, target: -1);
        runtime.RunFrames(1);
        // Two teleports share id 5. The expected one is read from the array, so the test does not
        // depend on the order in which they are found.
        var last = a.all_teleports[^1].transform.position;
        Assert.Equal(last + new Vector3(0f, 2f, 0f), Enter(a));
    }

    [Fact]
    public void Collects_only_on_its_first_frame_and_survives_no_partners()
    {
        var a = Teleport("Lonely", Vector3.Zero, id: 1, target: 2);
        runtime.RunFrames(1);
        // Its id matches the lonely teleport's target, but that one has already had its first
        // frame, so the newcomer is not picked up.
        var late = Teleport("Late", new Vector3(20f, 0f, 0f), id: 2, target: -1);
        runtime.RunFrames(1);
        Assert.DoesNotContain(late.gameObject, a.all_teleports);
        Assert.Equal(Vector3.Zero, Enter(a));

        // Partners gone after collection (destroyed, or the tag without the component) are skipped too.
        var b = Teleport("Gate", new Vector3(0f, 0f, 60f), id: 3, target: 4);
        var gone = Teleport("Gone", new Vector3(60f, 0f, 0f), id: 4, target: -1);
        new GameObject("Tagged only") { tag = APETeleport.Tag };
        runtime.RunFrames(1);
        EngineObject.Destroy(gone.gameObject);
        // Gives the destruction a frame to take effect after b has collected the object, leaving
        // an entry in its array with no live teleport behind it.
        runtime.RunFrames(1);
        Assert.Equal(b.transform.position, Enter(b));
    }
}
