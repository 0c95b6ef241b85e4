using System.Numerics;

namespace Commando.Engine.Tests.Physics;

/// <summary>
/// A crowd's moved colliders are posed on several threads, a figure's root claimed by the first lane to
/// reach it: every collider must end where one thread puts it, the figures under a swaying parent, some
/// split across the lanes' batches, some parented to another figure.
/// </summary>
[Collection(SharedLanesCollection.Name)]
public sealed class ColliderPoseLaneTests
{
    private const int Figures = 150;

    // Walks and turns its figure every step, so its colliders move with it.
    private sealed class Walk : Behaviour
    {
        public float phase;
        protected override void FixedUpdate()
        {
            phase += 0.1f;
            transform.localPosition += new Vector3(MathF.Cos(phase) * 0.05f, 0f, MathF.Sin(phase) * 0.05f);
            transform.localRotation = Rotation.Euler(0f, phase * 30f, 0f);
        }
    }

    private static (List<string> trace, long taken) Run(bool parallel)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { PhysicsInParallel = parallel });
        runtime.Physics.ParallelPosesFrom = 8;
        var squad = new GameObject("squad");
        squad.AddComponent<Sway>();
        var colliders = new List<Collider>();
        GameObject? last = null;
        for (var i = 0; i < Figures; i++)
        {
            var figure = new GameObject("figure" + i);
            // Every tenth rides on the one before; the rest stand in the squad.
            figure.transform.SetParent(i % 10 == 9 ? last!.transform : squad.transform, false);
            figure.transform.localPosition = new Vector3(i % 15 * 2f, 0f, i / 15 * 2f);
            figure.AddComponent<Walk>().phase = i;
            colliders.Add(figure.AddComponent<BoxCollider>());
            // One figure in three has a collider more, so figures fall across the batches' edges.
            for (var k = 0; k < (i % 3 == 0 ? 3 : 2); k++)
            {
                var part = new GameObject("part");
                part.transform.SetParent(figure.transform, false);
                part.transform.localPosition = new Vector3(0.3f * k, 1f + k * 0.4f, 0.2f);
                var s = part.AddComponent<SphereCollider>();
                s.radius = 0.2f;
                colliders.Add(s);
            }
            last = figure;
        }
        var trace = new List<string>();
        for (var step = 0; step < 40; step++)
        {
            runtime.RunFrames(1, 0.02);
            foreach (var c in colliders)
            {
                var b = c.bounds;
                trace.Add($"{step} {b.center.X:R} {b.center.Y:R} {b.center.Z:R} {b.extents.X:R} {b.extents.Z:R}");
            }
        }
        return (trace, runtime.Physics.Poses.Taken);
    }

    [Fact]
    public void Colliders_posed_on_several_threads_end_where_one_thread_puts_them()
    {
        var (serial, serialTaken) = Run(false);
        var (parallel, taken) = Run(true);
        Assert.Equal(0, serialTaken);
        Assert.Equal(serial, parallel);
        Assert.True(taken > 0, "no moved collider was posed on the lanes");
    }
}
