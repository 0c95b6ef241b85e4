using System.Runtime.CompilerServices;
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

    /// <summary>Everything the host may send; the bridge's other methods are not reachable from the host.</summary>
    public static readonly IReadOnlySet<string> FromHost = new HashSet<string>(StringComparer.Ordinal)
    {
        OnVideoShow, OnVideoComplete, OnVideoFailed, OnVideoClose, EnterPlumoGameCenterSucccess, HostExitGame,
    };

    private static readonly ConditionalWeakTable<GameRuntime, HashSet<string>> refused = new();

    /// <summary>
    /// Queues a host message for the bridge of that runtime; it arrives before the next frame. A name
    /// outside the protocol is dropped, with one log line per name and run.
    /// </summary>
    public static bool Send(GameRuntime runtime, string message, object? argument = null)
    {
        if (FromHost.Contains(message))
        {
            runtime.PostMessage(ObjectName, message, argument);
            return true;
        }
        if (refused.GetOrCreateValue(runtime).Add(message))
            runtime.Log.Write("host: \"" + (message.Length > 60 ? message[..60] + "…" : message) + "\" is not a host message; dropped");
        return false;
    }
}
