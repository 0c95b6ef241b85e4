/*
 * Holds the weapon slots as fixed rows, one Entry for each, found by their place in the array.
 */
using Commando.Content.Audio;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>The player's weapon slots as authored: names, magazines, rates, damage and how each looks.</summary>
public static class WeaponTable
{
    /// <summary>
    /// The sound is a function, so filling the table does not touch the SoundBank; the clip is
    /// looked up when the function is called.
    /// </summary>
    public sealed record Entry(
        string Name, bool Owned, int Magazine, int StartReserve, int MaxAmmo, float FireRate, float Damage,
        float Reload, int Pellets, float Spread, float Recoil, float AimFov, bool Scope, float Length, Color Body, Func<AudioClip> Sound);

    /// <summary>
    /// Must stay the index of the sniper rifle's row in Slots, counted from 0; inserting or moving
    /// a row before it means changing this too.
    /// </summary>
    public const int SniperSlot = 7;

    /// <summary>
    /// The order of rows is the slot number. Only the two owned weapons start with a reserve, and
    /// each MaxAmmo is a whole number of magazines, such as 250 = 10 * 25 for the Uzi.
    /// </summary>
    public static readonly Entry[] Slots =
    [
        new("Pistol", true, 12, 96, 144, 0.22f, 34f, 1.2f, 1, 0.5f, 1.6f, 50f, false, 0.22f, new Color(0.15f, 0.15f, 0.16f), () => SoundBank.PistolShot),
        new("Uzi", true, 25, 125, 250, 0.085f, 20f, 1.5f, 1, 1.8f, 0.7f, 50f, false, 0.3f, new Color(0.2f, 0.2f, 0.22f), () => SoundBank.Mp5Shot),
        new("Desert Eagle", false, 7, 0, 70, 0.4f, 60f, 1.5f, 1, 1.0f, 3.0f, 48f, false, 0.26f, new Color(0.62f, 0.62f, 0.6f), () => SoundBank.PistolShot),
        new("Shotgun", false, 8, 0, 48, 0.8f, 18f, 2.2f, 8, 4.5f, 4.0f, 52f, false, 0.62f, new Color(0.3f, 0.2f, 0.12f), () => SoundBank.ShotgunShot),
        new("MP5", false, 30, 0, 180, 0.08f, 22f, 1.6f, 1, 2.0f, 0.8f, 48f, false, 0.45f, new Color(0.12f, 0.12f, 0.13f), () => SoundBank.Mp5Shot),
        new("AK47", false, 30, 0, 150, 0.11f, 32f, 2.0f, 1, 2.4f, 1.6f, 46f, false, 0.62f, new Color(0.45f, 0.28f, 0.14f), () => SoundBank.Ak47Shot),
        new("M4", false, 30, 0, 180, 0.095f, 29f, 1.8f, 1, 1.6f, 1.2f, 44f, false, 0.6f, new Color(0.22f, 0.22f, 0.2f), () => SoundBank.M4Shot),
        new("Sniper Rifle", false, 5, 0, 30, 1.2f, 100f, 2.5f, 1, 3.5f, 4.5f, 14f, true, 0.85f, new Color(0.2f, 0.24f, 0.18f), () => SoundBank.SniperShot),
    ];
}
