using System.Numerics;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Placement bookkeeping while one site's scenery is laid out: what is taken, where the street runs.</summary>
internal sealed class Layout
{
    private const float StreetClearance = 6f;
    private readonly List<(Vector2 centre, float radius)> taken = new();
    private readonly List<(Vector2 a, Vector2 b)> streets = new();

    public Layout(LevelSite site, SceneryRandom rnd, SceneryBatch batch)
    {
        Site = site;
        Rnd = rnd;
        B = batch;
        var c = new Vector2(site.Centre.X, site.Centre.Z);
        for (var i = 0; i < RoadNetwork.Count; i++)
        {
            var (a, b, _, _) = RoadNetwork.Segment(i);
            if (Vector2.Distance(a, c) < 1f || Vector2.Distance(b, c) < 1f) streets.Add((a, b));
        }
        var first = streets.Count > 0 ? (streets[0].a == c ? streets[0].b : streets[0].a) - c : Vector2.UnitY;
        StreetYaw = MathF.Atan2(first.X, first.Y) * 180f / MathF.PI;
        Reserve(site.StartPosition, 6f);
        Reserve(site.Centre, 4f);
    }

    public LevelSite Site { get; }
    public SceneryRandom Rnd { get; }
    public SceneryBatch B { get; }

    /// <summary>Where trees were planted (their foot), for the leaves that fall under them.</summary>
    public List<Vector3> Trees { get; } = new();

    /// <summary>Direction of the main street through the site, in degrees about Y.</summary>
    public float StreetYaw { get; }

    public Vector3 Ground(Vector3 p) => new(p.X, WorldTerrain.HeightAt(p.X, p.Z), p.Z);

    public void Reserve(Vector3 p, float radius) => taken.Add((new Vector2(p.X, p.Z), radius));

    public bool IsFree(Vector2 p, float radius)
    {
        foreach (var (centre, r) in taken) if (Vector2.Distance(centre, p) < r + radius) return false;
        foreach (var (a, b) in streets)
        {
            var t = WorldTerrain.SegmentParam(p, a, b);
            if (Vector2.Distance(p, a + (b - a) * t) < StreetClearance + radius) return false;
        }
        return true;
    }

    /// <summary>A free spot on the ground between two distances from the centre, reserved; null when none was found.</summary>
    public Vector3? FreeSpot(float minDistance, float maxDistance, float radius)
    {
        var c = new Vector2(Site.Centre.X, Site.Centre.Z);
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var angle = Rnd.Range(0f, MathF.Tau);
            var d = Rnd.Range(minDistance, maxDistance);
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d;
            if (!IsFree(p, radius)) continue;
            taken.Add((p, radius));
            return Ground(new Vector3(p.X, 0, p.Y));
        }
        return null;
    }

    /// <summary>A house about <paramref name="distance"/> from the centre, squared to the street and facing inward.</summary>
    public bool TryHouse(float distance, int floors, float width = 0f, float depth = 0f)
    {
        if (width <= 0f) width = Rnd.Range(6f, 10f);
        if (depth <= 0f) depth = Rnd.Range(6f, 9f);
        var radius = MathF.Sqrt(width * width + depth * depth) / 2f + 1.5f;
        var c = new Vector2(Site.Centre.X, Site.Centre.Z);
        for (var attempt = 0; attempt < 14; attempt++)
        {
            var angle = Rnd.Range(0f, MathF.Tau);
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            if (!IsFree(p, radius)) continue;
            taken.Add((p, radius));
            var toCentre = c - p;
            var facing = MathF.Atan2(toCentre.X, toCentre.Y) * 180f / MathF.PI;
            var yaw = StreetYaw + MathF.Round((facing - StreetYaw) / 90f) * 90f;
            // On a slope the house sits on its lowest corner's ground and the body hides the rest.
            var ground = Ground(new Vector3(p.X, 0, p.Y));
            PropBuilder.House(B, Rnd, ground, yaw, width, depth, floors);
            return true;
        }
        return false;
    }
}
