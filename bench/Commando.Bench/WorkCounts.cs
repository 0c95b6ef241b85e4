using Commando.Engine;

namespace Commando.Bench;

/// <summary>
/// What the measured frames asked of physics queries and navigation, per frame: rays and what they
/// walked, path searches' expanded cells, crowd neighbours looked at. Only printed when there was work.
/// </summary>
public sealed class WorkCounts
{
    private readonly long[] start;
    private long[] end = [];

    public WorkCounts(GameRuntime runtime) => start = Read(runtime);

    public void Stop(GameRuntime runtime) => end = Read(runtime);

    private static long[] Read(GameRuntime runtime)
    {
        var q = runtime.Physics.QueryCounts;
        var n = runtime.Navigation;
        return [q.Rays, q.Cells, q.Colliders, q.Shapes, q.Overlaps, n.NodesExpanded, n.NeighboursExamined];
    }

    private static readonly string[] Keys = ["rays", "ray_cells", "ray_colliders", "ray_shapes", "overlaps", "nav_nodes", "nav_neighbours"];

    public void Report(BenchReport report, int frames)
    {
        if (end.Length == 0 || frames == 0) return;
        for (var i = 0; i < Keys.Length; i++)
        {
            var d = end[i] - start[i];
            if (d != 0) report.Add(Keys[i] + "_per_frame", d / (double)frames);
        }
    }
}
