namespace Commando.Game.Host;

/// <summary>A banner provider, for hosts that bring their own banner source.</summary>
public interface Ibanner
{
    void loadBanner();
    void ShowBanner();
    bool hasBanner();
    void HideBanner();
}
