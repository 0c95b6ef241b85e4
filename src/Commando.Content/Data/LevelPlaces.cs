using System.Numerics;

namespace Commando.Content.Data;

/// <summary>A level site's centre in the world's XZ plane and its kind of place.</summary>
public readonly record struct LevelSiteSpot(float X, float Z, VillageStyle Style)
{
    public Vector2 CentreXZ => new(X, Z);
}

/// <summary>A sniper tower: its floor's height above the ground and how far it stands from the site's centre.</summary>
public sealed record PerchSpot(float Height = 9f, float ExtraDistance = 18f, float Side = 9f);

/// <summary>A gun lying on the ground with the rounds it carries.</summary>
public readonly record struct WeaponPickUp(WeaponId Weapon, int Rounds);
