using Commando.Engine;

namespace Commando.Game.Store;

/// <summary>An older rewarded-video button; it has no ad network behind it and says so.</summary>
public sealed class RewardedVideoCalling : Behaviour
{
    public string prefname = "";

    public void ShowRewardedAd() => Debug.LogError("The ad failed to be shown.");
}
