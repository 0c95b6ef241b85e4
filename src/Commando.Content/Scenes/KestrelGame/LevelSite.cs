using System.Numerics;
using Commando.Content.Data;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Where one level's stretch of the world lies: its centre on flat ground and the player's start pose.</summary>
public readonly record struct LevelSite(
    int Index,
    Vector3 Centre,
    float Radius,
    Vector3 StartPosition,
    float StartYaw,
    VillageStyle Style)
{
    public Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYaw * MathF.PI / 180f);

    /// <summary>Where the intro's helicopter drops the player: above the start position.</summary>
    public Vector3 DropPoint => StartPosition + new Vector3(0f, 120f, 0f);
}
