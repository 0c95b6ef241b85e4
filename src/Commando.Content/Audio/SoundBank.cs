/*
 * Hands out the game's sounds as clips that are made when first asked for. A property reads its
 * Lazy field, which asks the shared generated cache for the clip and gives it a builder to run;
 * the builder fills a Pcm, and ToClip scales that to the peak chosen here. Loading the class only
 * wraps delegates, and All holds getters rather than clips, so neither synthesizes anything. The
 * loop flags in All are written by hand, not read from the clip, and have to agree with how each
 * builder makes its Pcm.
 */
using Commando.Engine;

namespace Commando.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized in code on first use and kept. Music and ambience loops are
/// built to repeat without a seam; effects are one-shots. Peaks stay below full scale so layered
/// one-shots have headroom.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Peaks are the largest absolute sample after ToClip has scaled the buffer. A mix that reaches
    /// 2.4 is multiplied by 0.25 to peak at 0.6, so the amplitudes inside a builder set only the
    /// balance between its parts, while the loudness of the whole is set here.
    /// </summary>
    private const float MusicPeak = 0.6f;
    private const float UiPeak = 0.55f;
    /// <summary>
    /// Shared by the six gun shots below; the terrorists' shot has its own, lower peak.
    /// </summary>
    private const float ShotPeak = 0.8f;
    /// <summary>
    /// For one-shots such as reloading, landing, doors and vehicle impacts; quieter or louder ones
    /// state their own number.
    /// </summary>
    private const float WorldPeak = 0.7f;

    /// <summary>
    /// Wraps a builder without running it. The first read of Value runs the outer delegate, and the
    /// inner one is there for the cache to call when it needs the clip built. The key holds the
    /// name and the peak, so names must be unique among sounds of equal peak; a new peak changes
    /// the key, but a change inside a builder does not. Lazy's default mode lets one thread do the
    /// work while others wait, and it keeps an exception too: a builder that throws will throw
    /// again on each later read.
    /// </summary>
    private static Lazy<AudioClip> Make(string name, Func<Pcm> build, float peak)
        => new(() => Cache.GeneratedCache.Shared.Clip($"sound {name} {peak}", () => build().ToClip(name, peak)));

    /// <summary>
    /// The name given here becomes both part of the cache key and the name of the clip. The names
    /// in All are separate strings, so a renamed sound has to be changed in both places.
    /// </summary>
    private static readonly Lazy<AudioClip> menuMusic = Make("MenuMusic", MusicSynth.Menu, MusicPeak);
    private static readonly Lazy<AudioClip> gameMusic = Make("GameMusic", MusicSynth.Game, MusicPeak);
    private static readonly Lazy<AudioClip> click = Make("Click", UiSounds.Click, UiPeak);
    private static readonly Lazy<AudioClip> popClick = Make("PopClick", UiSounds.PopClick, UiPeak);
    private static readonly Lazy<AudioClip> select = Make("Select", UiSounds.Select, UiPeak);
    /// <summary>
    /// At 0.35 this shares the lowest peak in the bank with the footstep, well under the 0.55 of
    /// the other interface sounds.
    /// </summary>
    private static readonly Lazy<AudioClip> typing = Make("Typing", UiSounds.Typing, 0.35f);
    private static readonly Lazy<AudioClip> rewardJingle = Make("RewardJingle", UiSounds.Reward, UiPeak);
    private static readonly Lazy<AudioClip> completeJingle = Make("CompleteJingle", UiSounds.Complete, UiPeak);
    private static readonly Lazy<AudioClip> failJingle = Make("FailJingle", UiSounds.Fail, UiPeak);
    private static readonly Lazy<AudioClip> unlock = Make("Unlock", UiSounds.Unlock, UiPeak);
    private static readonly Lazy<AudioClip> cash = Make("Cash", UiSounds.Cash, UiPeak);
    private static readonly Lazy<AudioClip> checkPoint = Make("CheckPoint", UiSounds.CheckPoint, UiPeak);
    private static readonly Lazy<AudioClip> pickUp = Make("PickUp", UiSounds.PickUp, UiPeak);
    private static readonly Lazy<AudioClip> pistolShot = Make("PistolShot", WeaponSounds.Pistol, ShotPeak);
    private static readonly Lazy<AudioClip> mp5Shot = Make("Mp5Shot", WeaponSounds.Mp5, ShotPeak);
    private static readonly Lazy<AudioClip> ak47Shot = Make("Ak47Shot", WeaponSounds.Ak47, ShotPeak);
    /// <summary>
    /// Built by the M4 recipe, and served under two properties, RifleShot and M4Shot.
    /// </summary>
    private static readonly Lazy<AudioClip> rifleShot = Make("RifleShot", WeaponSounds.M4, ShotPeak);
    private static readonly Lazy<AudioClip> shotgunShot = Make("ShotgunShot", WeaponSounds.Shotgun, ShotPeak);
    private static readonly Lazy<AudioClip> sniperShot = Make("SniperShot", WeaponSounds.Sniper, ShotPeak);
    private static readonly Lazy<AudioClip> reload = Make("Reload", WeaponSounds.Reload, WorldPeak);
    private static readonly Lazy<AudioClip> empty = Make("Empty", WeaponSounds.Empty, 0.5f);
    private static readonly Lazy<AudioClip> grenadeThrow = Make("GrenadeThrow", WeaponSounds.GrenadeThrow, WorldPeak);
    /// <summary>
    /// The highest peak in the bank, above the 0.8 of the gun shots.
    /// </summary>
    private static readonly Lazy<AudioClip> explosion = Make("Explosion", WeaponSounds.Explosion, 0.9f);
    private static readonly Lazy<AudioClip> bulletImpact = Make("BulletImpact", WeaponSounds.BulletImpact, 0.5f);
    /// <summary>
    /// Kept below killConfirm (0.45 against 0.6), so the kill stands out from an ordinary hit.
    /// </summary>
    private static readonly Lazy<AudioClip> hitTick = Make("HitTick", WeaponSounds.HitTick, 0.45f);
    private static readonly Lazy<AudioClip> killConfirm = Make("KillConfirm", WeaponSounds.KillConfirm, 0.6f);
    /// <summary>
    /// 0.6 against ShotPeak's 0.8 is a ratio of 0.75, about 2.5 dB lower at the peak.
    /// </summary>
    private static readonly Lazy<AudioClip> terroristShot = Make("TerroristShot", WeaponSounds.TerroristShot, 0.6f);
    private static readonly Lazy<AudioClip> terroristHurt = Make("TerroristHurt", WorldSounds.TerroristHurt, 0.6f);
    private static readonly Lazy<AudioClip> terroristDeath = Make("TerroristDeath", WorldSounds.TerroristDeath, 0.6f);
    private static readonly Lazy<AudioClip> playerHurt = Make("PlayerHurt", WorldSounds.PlayerHurt, 0.6f);
    private static readonly Lazy<AudioClip> footstep = Make("Footstep", WorldSounds.Footstep, 0.35f);
    private static readonly Lazy<AudioClip> landing = Make("Landing", WorldSounds.Landing, WorldPeak);
    private static readonly Lazy<AudioClip> parachuteOpen = Make("ParachuteOpen", WorldSounds.ParachuteOpen, WorldPeak);
    private static readonly Lazy<AudioClip> doorOpen = Make("DoorOpen", WorldSounds.DoorOpen, WorldPeak);
    /// <summary>
    /// The continuous sounds (helicopter, wind, engines, skid and rain) peak between 0.4 and 0.5.
    /// At unit volume helicopter and wind together reach at most 0.9, which is still below full
    /// scale.
    /// </summary>
    private static readonly Lazy<AudioClip> helicopterLoop = Make("HelicopterLoop", WorldSounds.Helicopter, 0.5f);
    private static readonly Lazy<AudioClip> windLoop = Make("WindLoop", WorldSounds.Wind, 0.4f);
    private static readonly Lazy<AudioClip> buggyEngine = Make("BuggyEngine", VehicleSounds.Buggy, 0.5f);
    private static readonly Lazy<AudioClip> jeepEngine = Make("JeepEngine", VehicleSounds.Jeep, 0.5f);
    /// <summary>
    /// Marked as a loop in All, unlike the impact after it, so its builder has to join end to
    /// start.
    /// </summary>
    private static readonly Lazy<AudioClip> tyreSkid = Make("TyreSkid", VehicleSounds.Skid, 0.4f);
    private static readonly Lazy<AudioClip> vehicleImpact = Make("VehicleImpact", VehicleSounds.Impact, WorldPeak);
    private static readonly Lazy<AudioClip> rainLoop = Make("RainLoop", WeatherSounds.Rain, 0.45f);

    // ---- music ----
    public static AudioClip MenuMusic => menuMusic.Value;
    /// <summary>
    /// The first read may synthesize the whole track on the calling thread, and every later read
    /// returns the stored value at once. Read a clip ahead of time where a pause would be noticed;
    /// the same holds for the other properties.
    /// </summary>
    public static AudioClip GameMusic => gameMusic.Value;

    // ---- interface ----
    public static AudioClip Click => click.Value;
    /// <summary>Opening and closing pop-ups.</summary>
    public static AudioClip PopClick => popClick.Value;
    /// <summary>Choosing a character, gun or level on the coin screens.</summary>
    public static AudioClip Select => select.Value;
    public static AudioClip Typing => typing.Value;
    public static AudioClip RewardJingle => rewardJingle.Value;
    public static AudioClip CompleteJingle => completeJingle.Value;
    public static AudioClip FailJingle => failJingle.Value;
    public static AudioClip Unlock => unlock.Value;
    public static AudioClip Cash => cash.Value;
    public static AudioClip CheckPoint => checkPoint.Value;
    public static AudioClip PickUp => pickUp.Value;

    // ---- weapons ----
    public static AudioClip PistolShot => pistolShot.Value;
    public static AudioClip Mp5Shot => mp5Shot.Value;
    public static AudioClip Ak47Shot => ak47Shot.Value;
    /// <summary>The M4 and any generic rifle.</summary>
    public static AudioClip RifleShot => rifleShot.Value;
    /// <summary>
    /// Reads the same Lazy as RifleShot, so both give one clip, which carries the name "RifleShot".
    /// A separate M4 sound would need its own field and its own name.
    /// </summary>
    public static AudioClip M4Shot => rifleShot.Value;
    public static AudioClip ShotgunShot => shotgunShot.Value;
    public static AudioClip SniperShot => sniperShot.Value;
    public static AudioClip Reload => reload.Value;
    public static AudioClip Empty => empty.Value;
    public static AudioClip GrenadeThrow => grenadeThrow.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip BulletImpact => bulletImpact.Value;

    /// <summary>The shooter's own feedback: a shot that landed, and one that killed.</summary>
    public static AudioClip HitTick => hitTick.Value;
    public static AudioClip KillConfirm => killConfirm.Value;

    // ---- people ----
    public static AudioClip TerroristShot => terroristShot.Value;
    public static AudioClip TerroristHurt => terroristHurt.Value;
    public static AudioClip TerroristDeath => terroristDeath.Value;
    public static AudioClip PlayerHurt => playerHurt.Value;
    public static AudioClip Footstep => footstep.Value;

    // ---- insertion and world ----
    public static AudioClip HelicopterLoop => helicopterLoop.Value;
    public static AudioClip WindLoop => windLoop.Value;
    /// <summary>
    /// Comes from the weather builders, though it is listed here with the world's other loops.
    /// </summary>
    public static AudioClip RainLoop => rainLoop.Value;
    public static AudioClip ParachuteOpen => parachuteOpen.Value;
    public static AudioClip Landing => landing.Value;
    public static AudioClip DoorOpen => doorOpen.Value;

    // ---- vehicles ----
    public static AudioClip BuggyEngine => buggyEngine.Value;
    public static AudioClip JeepEngine => jeepEngine.Value;
    public static AudioClip TyreSkid => tyreSkid.Value;
    public static AudioClip VehicleImpact => vehicleImpact.Value;

    /// <summary>Every clip by name (tests, the bench, a sound check).</summary>
    public static IReadOnlyList<(string Name, Func<AudioClip> Get, bool Loops)> All { get; } =
    [
        ("MenuMusic", () => MenuMusic, true), ("GameMusic", () => GameMusic, true),
        ("Click", () => Click, false), ("PopClick", () => PopClick, false), ("Select", () => Select, false),
        ("Typing", () => Typing, false), ("RewardJingle", () => RewardJingle, false),
        ("CompleteJingle", () => CompleteJingle, false), ("FailJingle", () => FailJingle, false),
        ("Unlock", () => Unlock, false), ("Cash", () => Cash, false), ("CheckPoint", () => CheckPoint, false),
        ("PickUp", () => PickUp, false), ("PistolShot", () => PistolShot, false), ("Mp5Shot", () => Mp5Shot, false),
        ("Ak47Shot", () => Ak47Shot, false), ("RifleShot", () => RifleShot, false), ("ShotgunShot", () => ShotgunShot, false),
        ("SniperShot", () => SniperShot, false), ("Reload", () => Reload, false), ("Empty", () => Empty, false),
        ("GrenadeThrow", () => GrenadeThrow, false), ("Explosion", () => Explosion, false),
        ("BulletImpact", () => BulletImpact, false), ("TerroristShot", () => TerroristShot, false),
        ("TerroristHurt", () => TerroristHurt, false), ("TerroristDeath", () => TerroristDeath, false),
        ("PlayerHurt", () => PlayerHurt, false), ("Footstep", () => Footstep, false),
        ("HelicopterLoop", () => HelicopterLoop, true), ("WindLoop", () => WindLoop, true),
        ("RainLoop", () => RainLoop, true),
        ("ParachuteOpen", () => ParachuteOpen, false), ("Landing", () => Landing, false), ("DoorOpen", () => DoorOpen, false),
        ("BuggyEngine", () => BuggyEngine, true), ("JeepEngine", () => JeepEngine, true),
        ("TyreSkid", () => TyreSkid, true), ("VehicleImpact", () => VehicleImpact, false),
    ];
}
