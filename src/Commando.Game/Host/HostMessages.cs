using Commando.Engine;

namespace Commando.Game.Host;

/// <summary>The names both sides of the host protocol agree on.</summary>
public static class HostMessages
{
    /// <summary>The object every host message is delivered to.</summary>
    public const string ObjectName = "ADManager";

    // Calls the bridge makes.
    public const string GetGGtype = "getGGtype";
    public const string ShowBanner = "showBanner";
    public const string ShowInsert = "showInsert";
    public const string ShowVideo = "showVideo";
    public const string EnterPlumoGameCenter = "enterPlumoGameCenter";
    public const string Yszc = "yszc";
    public const string More = "more";
    public const string ExitGame = "exitGame";
    public const string AndroidToast = "androidToast";

    // Messages the host sends back.
    public const string OnVideoShow = "onVideoShow";
    public const string OnVideoComplete = "onVideoComplete";
    public const string OnVideoFailed = "onVideoFailed";
    public const string OnVideoClose = "onVideoClose";
    public const string EnterPlumoGameCenterSucccess = "enterPlumoGameCenterSucccess";
    public const string HostExitGame = "hostExitGame";

    /// <summary>Queues a host message for the bridge of that runtime; it arrives before the next frame.</summary>
    public static void Send(GameRuntime runtime, string message) => runtime.PostMessage(ObjectName, message);
}
