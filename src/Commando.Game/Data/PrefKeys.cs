using System.Globalization;

namespace Commando.Game.Data;

/// <summary>
/// Every key the game keeps in the preference store, exactly as stored: saved progress depends on
/// these strings, so a value here never changes. Settings of the desktop build sit beside them under
/// keys of their own, prefixed "desktop.".
/// </summary>
public static class PrefKeys
{
    // Level progress.
    public const string SelectedLevel = "SelectedLevel";
    public const string TotalLevels = "TotalLevels";
    public const string UnlockLevelPrefix = "UnlockLevel";
    public const string UnLockLevels = "unLockLevels";

    // Cash and owned weapons (the weapon keys are the weapon table's).
    public const string TotalCash = "TotalCash";
    public const string MP5 = "MP5";
    public const string Shotgun = "Shotgun";
    public const string M4Rifle = "M4Rifle";
    public const string AK47 = "AK47";
    public const string SniperRifle = "SniperRifle";
    public const string Grenades = "Grenades";
    public const string UnlockAllGuns = "UnlockAllGuns";

    // Settings.
    public const string IsSoundOn = "IsSoundOn";
    public const string IsMusicOn = "IsMusicOn";
    public const string SensAim = "SensAim";

    // Flow markers.
    public const string Skip = "skip";
    public const string Tutorial = "Tutorial";
    public const string TutorialNotDone = "NotDone";

    // Vehicle and kill bookkeeping within a level.
    public const string Buggy = "buggy";
    public const string Jeep = "jeep";
    public const string PositionName = "positionName";
    public const string DeadEnimies = "DeadEnimies";
    public const string EnimiHealthDead = "EnimiHealthDead";
    public const string CarSelected = "CarSelected";
    public const string PlayerSelected = "PlayerSelected";

    // Ads and store channel.
    public const string PlumoGameCenterDay = "plumo_gamecenter_day";
    public const string AdsCounter = "AdsCounter";

    // The coin-paid screens.
    public const string HighScoreCoin = "highScoreCoin";
    public const string UnlockPlayerNum = "unlockPlayerNum";
    public const string Gun1Bought = "Gun1Bought";
    public const string Gun2Bought = "Gun2Bought";
    public const string Gun1 = "Gun1";
    public const string Gun2 = "Gun2";
    public const string Gun3 = "Gun3";
    public const string UnlockNum = "unlockNum";

    // Desktop build settings: keys of their own, never one of the game's.
    public const string DesktopPrefix = "desktop.";
    public const string DesktopBindingPrefix = "desktop.bind.";
    public const string DesktopInvertY = "desktop.invertY";
    public const string DesktopPadInvertY = "desktop.padInvertY";
    public const string DesktopPadSensitivity = "desktop.padSensitivity";
    public const string DesktopPadAcceleration = "desktop.padAcceleration";
    public const string DesktopFieldOfView = "desktop.fieldOfView";
    public const string DesktopMasterVolume = "desktop.masterVolume";
    public const string DesktopMusicVolume = "desktop.musicVolume";
    public const string DesktopEffectsVolume = "desktop.effectsVolume";
    public const string DesktopFullscreen = "desktop.fullscreen";
    public const string DesktopVsync = "desktop.vsync";
    public const string DesktopFrameCap = "desktop.frameCap";
    public const string DesktopTouchControls = "desktop.touchControls";
    public const string DesktopLanguage = "desktop.language";
    public const string DesktopGraphicsPreset = "desktop.graphicsPreset";
    public const string DesktopShadowQuality = "desktop.shadowQuality";
    public const string DesktopViewDistance = "desktop.viewDistance";
    public const string DesktopEffects = "desktop.effects";
    public const string DesktopSurfaceDetail = "desktop.surfaceDetail";
    public const string DesktopCompass = "desktop.compass";

    private static readonly string[] unlockKeys = new string[64];

    /// <summary>"UnlockLevel" followed by n in decimal, no leading zeros.</summary>
    public static string UnlockLevel(int n)
    {
        if (n >= 0 && n < unlockKeys.Length) return unlockKeys[n] ??= UnlockLevelPrefix + n.ToString(CultureInfo.InvariantCulture);
        return UnlockLevelPrefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
