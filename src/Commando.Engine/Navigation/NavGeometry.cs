using System.Numerics;

namespace Commando.Engine;

/// <summary>What a navigation build sees: height-field grounds and solid boxes (world bounds, with an optional exact shape).</summary>
internal sealed class NavGeometry
{
    public interface ITerrain
    {
        bool TrySampleHeight(float x, float z, out float height);
    }

    public struct Solid
    {
        public Vector3 min, max;

        /// <summary>
        /// When set (round or turned shapes), each cell's top and bottom come from rays cast at this collider,
        /// not from its bounds: a ramp slopes and a cell beside a ball is left free.
        /// </summary>
        public Collider? exact;

        /// <summary>An obstacle's top is never ground.</summary>
        public bool obstacle;
    }

    public struct AreaBox
    {
        public Vector3 min, max;
        public byte area;
    }

    public readonly List<AreaBox> areas = new();
    public readonly List<ITerrain> terrains = new();
    public readonly List<Solid> solids = new();

    /// <summary>A flat ground at this height where nothing else is found (set when a surface has no geometry at all).</summary>
    public float? fallbackGround;

    public bool IsEmpty => terrains.Count == 0 && solids.Count == 0;
}
