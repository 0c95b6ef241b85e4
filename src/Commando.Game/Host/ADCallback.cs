namespace Commando.Game.Host;

/// <summary>Receives every outcome of a rewarded-video request, with the index the request carried.</summary>
public interface ADCallback
{
    void onVideoComplete(int i);
    void onVideoFailed(int i);
    void onVideoClose(int i);
    void onVideoShow(int i);
}
