namespace Commando.Engine;

/// <summary>Running totals of the world's ray work, so a profile can tell what a crowd makes it do.</summary>
public sealed class QueryCounts
{
    /// <summary>Ray casts (single-hit and all-hit).</summary>
    public long Rays;

    /// <summary>Broad-phase cells the rays walked.</summary>
    public long Cells;

    /// <summary>Colliders the rays met in those cells (each once a ray).</summary>
    public long Colliders;

    /// <summary>Colliders whose exact shape a ray was tested against (their bounds were in reach).</summary>
    public long Shapes;

    /// <summary>Overlap and sweep queries.</summary>
    public long Overlaps;

    /// <summary>Adds another set of counts (one lane's) to these and zeroes it.</summary>
    internal void Take(QueryCounts other)
    {
        Rays += other.Rays;
        Cells += other.Cells;
        Colliders += other.Colliders;
        Shapes += other.Shapes;
        Overlaps += other.Overlaps;
        other.Rays = other.Cells = other.Colliders = other.Shapes = other.Overlaps = 0;
    }
}
