using Commando.Game.Host;

namespace Commando.Game.FrontEnd;

/// <summary>The ad bridge as the menus use it: every call is skipped when the scene has no bridge.</summary>
internal static class Ads
{
    public static void DalayIns(float seconds)
    {
        var ad = ADManager._instance;
        if (ad) ad.DalayIns(seconds);
    }

    public static void ShowBanner()
    {
        var ad = ADManager._instance;
        if (ad) ad.showBanner();
    }

    /// <summary>Asks for a rewarded video; <paramref name="onComplete"/> runs only when it is watched to the end.</summary>
    public static void ShowVideo(Action onComplete)
    {
        var ad = ADManager._instance;
        if (ad) ad.showVideo(onComplete, null);
    }
}
