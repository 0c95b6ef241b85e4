namespace Commando.Desktop;

/// <summary>What the desktop host shows over the game.</summary>
public enum HostScreen
{
    None,
    Interstitial,
    VideoLoading,
    Video,
    GameCenter,
    PrivacyPolicy,
    MoreGames,
}
