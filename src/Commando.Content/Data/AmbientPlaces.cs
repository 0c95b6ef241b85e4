using System.Numerics;

namespace Commando.Content.Data;

/// <summary>The ambient effects a level's stretch of the valley carries, where it has a place for them.</summary>
[Flags]
public enum Ambience
{
    None = 0,
    /// <summary>A few birds wheeling over the woods beside the site.</summary>
    Birds = 1,
    /// <summary>Leaves drifting down under the trees round the site.</summary>
    Leaves = 2,
    /// <summary>Flies buzzing over the village's middle.</summary>
    Flies = 4,
    /// <summary>Dust blowing low through the streets.</summary>
    Dust = 8,
    /// <summary>A waterfall down the lake shore with spray where it lands, and mist off the water.</summary>
    Waterfall = 16,
    /// <summary>Polar lights over the level's sky (the weather switcher's fourth effect).</summary>
    PolarLights = 32,
}

/// <summary>How a teleport end looks where it stands.</summary>
public enum TeleportLook
{
    /// <summary>A timber arch beside the village road.</summary>
    Gate,
    /// <summary>A lookout platform on a hillside.</summary>
    WatchPost,
    /// <summary>A dark opening in a rock outcrop.</summary>
    CaveMouth,
    /// <summary>A stone ledge high on a ridge.</summary>
    Ridge,
}

/// <summary>One end of a teleport: where it stands from the site's centre (x, z) and which way its arch faces, in degrees about Y.</summary>
public readonly record struct TeleportEnd(string Name, Vector2 Offset, float Facing, TeleportLook Look);

/// <summary>Two teleports that send to each other: walk into one's arch, come out beside the other's.</summary>
public readonly record struct TeleportPair(TeleportEnd A, TeleportEnd B);
