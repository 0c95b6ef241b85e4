using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Navigation;

/// <summary>Standing agents that overlap are pushed apart, whatever their sizes and wherever the neighbour grid cuts.</summary>
public sealed class CrowdSeparationTests : IDisposable
{
    private readonly NavFixture f = new();

    public void Dispose() => f.Dispose();

    private static void AssertApart(List<NavMeshAgent> agents, float slack)
    {
        for (var i = 0; i < agents.Count; i++)
        for (var j = i + 1; j < agents.Count; j++)
        {
            var a = agents[i].transform.position;
            var b = agents[j].transform.position;
            var d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
            var min = agents[i].radius + agents[j].radius;
            Assert.True(d > min - slack, $"{i} (r {agents[i].radius}) and {j} (r {agents[j].radius}) {d:0.###} apart, need {min}");
        }
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0.1f)]
    [InlineData(0.2f, 2.5f, 1.5f)]   // a wide one reaches a small one several small-pair widths away
    [InlineData(2.5f, 0.2f, 2.0f)]
    [InlineData(1.0f, 1.0f, 0.0f)]   // exactly on top of each other
    public void Two_overlapping_agents_of_any_sizes_end_apart(float ra, float rb, float gap)
    {
        f.Surface(Vector3.Zero);
        // Either side of a neighbour-grid line however wide its cells are.
        var a = f.Agent(new Vector3(-gap / 2f, 0, 0.001f));
        var b = f.Agent(new Vector3(gap / 2f, 0, -0.001f));
        a.radius = ra;
        b.radius = rb;
        f.Runtime.RunSeconds(3);
        AssertApart([a, b], 0.02f);
    }

    [Fact]
    public void A_pile_of_mixed_sizes_spreads_until_no_two_overlap()
    {
        f.Surface(Vector3.Zero, size: 30f);
        var rnd = new Random(3);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 40; i++)
        {
            var a = f.Agent(new Vector3((float)rnd.NextDouble() * 4 - 2, 0, (float)rnd.NextDouble() * 4 - 2));
            a.radius = i % 8 == 0 ? 1.2f : 0.3f;
            agents.Add(a);
        }
        f.Runtime.RunSeconds(10);
        AssertApart(agents, 0.05f);
    }
}
