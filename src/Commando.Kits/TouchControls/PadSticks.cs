using System.Numerics;

namespace Commando.Kits.TouchControls;

/// <summary>Stick shaping for a gamepad: a radial dead zone and the look response.</summary>
public static class PadSticks
{
    /// <summary>
    /// Zero inside the dead zone; outside it the length is rescaled so it runs 0…1 from the zone's
    /// edge to the rim, keeping the direction (a square dead zone would snap diagonals to the axes).
    /// </summary>
    public static Vector2 RadialDeadZone(Vector2 v, float deadZone)
    {
        var len = v.Length();
        if (!float.IsFinite(len) || len <= deadZone || len == 0f) return Vector2.Zero;
        var dz = Math.Clamp(deadZone, 0f, 0.95f);
        var scaled = Math.Min(1f, (len - dz) / (1f - dz));
        return v / len * scaled;
    }

    /// <summary>Pixels of look for one frame of a shaped stick, at the mouse's scale.</summary>
    public static Vector2 Look(Vector2 stick, float sensitivity, float unscaledDelta, float boost, bool invertY)
    {
        // A squared response keeps small corrections fine and full tilt fast.
        var len = stick.Length();
        if (len == 0f) return Vector2.Zero;
        var v = stick * len * (PixelsPerSecond * sensitivity * boost * unscaledDelta);
        return invertY ? new Vector2(v.X, -v.Y) : v;
    }

    /// <summary>Look speed of a full stick, in mouse pixels a second.</summary>
    public const float PixelsPerSecond = 900f;

    /// <summary>With acceleration on, a stick held near the rim ramps up to twice the speed over this long.</summary>
    public const float RampSeconds = 0.6f;
}
