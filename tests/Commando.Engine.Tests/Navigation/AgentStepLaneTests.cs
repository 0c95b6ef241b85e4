using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

/// <summary>
/// A crowd's steering steps may run on several threads: every agent must walk and turn exactly as on
/// one thread (and its colliders follow), whether it walks alone or stands in a pile, under a swaying
/// parent, under another agent or beside one.
/// </summary>
[Collection(SharedLanesCollection.Name)]
public sealed class AgentStepLaneTests
{
    private const int Frames = 150;

    // Sends the agents somewhere new now and then, the same way in every run.
    private sealed class Orders : Behaviour
    {
        public readonly List<NavMeshAgent> agents = new();
        private readonly Random rnd = new(11);
        private int frame;
        protected override void Update()
        {
            if (frame++ % 40 != 0) return;
            foreach (var a in agents) a.SetDestination(new Vector3(rnd.Next(-15, 15), 0f, rnd.Next(-15, 15)));
        }
    }

    private static (List<string> trace, long onLanes, int agents) Run(bool parallel)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { NavigationInParallel = parallel });
        runtime.Navigation.ParallelStepsFrom = 8;
        var ground = new GameObject("surface");
        ground.SetActive(false);
        ground.AddComponent<NavMeshSurface>().size = new Vector3(40f, 10f, 40f);
        ground.SetActive(true);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 1f, -2.5f);
        wall.AddComponent<NavMeshObstacle>().size = new Vector3(6f, 2f, 1f);
        var orders = new GameObject("orders").AddComponent<Orders>();
        var squad = new GameObject("squad");
        squad.AddComponent<Sway>();
        var rnd = new Random(4);
        for (var i = 0; i < 60; i++)
        {
            var a = Agent(new Vector3(rnd.Next(-12, 12), 0f, rnd.Next(-12, 12)), speed: 2f + i % 3);
            a.name = "agent" + i;
            if (i % 2 == 0) a.transform.SetParent(squad.transform, true);
            if (i % 7 == 0) a.updateRotation = false;
            // Turns must reach the physics world: a body, and a head off the turning axis.
            a.gameObject.AddComponent<CapsuleCollider>();
            var head = new GameObject("head" + i);
            head.transform.SetParent(a.transform, false);
            head.transform.localPosition = new Vector3(0f, 1.6f, 0.3f);
            head.AddComponent<SphereCollider>().radius = 0.2f;
            orders.agents.Add(a);
        }
        // One agent rides on another's object, and two share one object.
        var rider = Agent(Vector3.Zero);
        rider.transform.SetParent(orders.agents[1].transform, true);
        orders.agents.Add(rider);
        var pair = Agent(new Vector3(5f, 0f, 5f));
        orders.agents.Add(pair);
        orders.agents.Add(pair.gameObject.AddComponent<NavMeshAgent>());
        // A pile that stands without orders: only the separation moves it.
        var traced = new List<NavMeshAgent>(orders.agents);
        for (var i = 0; i < 6; i++) traced.Add(Agent(new Vector3(8f + i * 0.1f, 0f, 8f - i * 0.05f)));
        var trace = new List<string>();
        for (var frame = 0; frame < Frames; frame++)
        {
            runtime.RunFrames(1);
            // The order moves reach the physics world in is part of the answer (it orders the grid's lists).
            trace.Add(string.Join(",", runtime.Physics.Moved.Select(c => c.name)));
            for (var i = 0; i < traced.Count; i++)
            {
                var a = traced[i];
                var p = a.transform.position;
                var q = a.transform.rotation;
                var head = a.transform.childCount > 0 ? a.transform.GetChild(0).GetComponent<SphereCollider>()!.bounds.center : default;
                trace.Add($"{frame} {i} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R} {head.X:R} {head.Z:R}");
            }
        }
        return (trace, runtime.Navigation.Steps.Taken, traced.Count);
    }

    private static NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        return a;
    }

    [Fact]
    public void A_crowd_walks_and_turns_the_same_on_one_thread_or_several()
    {
        var (serial, serialLanes, _) = Run(false);
        var (parallel, lanes, agents) = Run(true);
        Assert.Equal(0, serialLanes);
        Assert.Equal(serial, parallel);
        // Most steps ran on the lanes (this collection runs alone, so they are free), and those that must not did not.
        Assert.InRange(lanes, Frames * (agents - 3) - agents, Frames * (agents - 3));
    }
}
