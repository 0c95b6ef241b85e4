using Commando.TestSupport;
using Commando.Engine;
using Commando.Game.Host;

namespace Commando.Game.Tests.Host;

/// <summary>A runtime with a recording host and one started bridge.</summary>
internal sealed class BridgeRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public BridgeRig(int adType = 1, gnhw region = gnhw.CN, RuntimeOptions? options = null, bool hostAnswers = true)
    {
        Runtime = new GameRuntime(options);
        Host = new RecordingHost { AdType = adType, FailsToAnswer = !hostAnswers };
        HostSetup.Install(Runtime, Host, region);
        Bridge = AddBridge(region);
        Runtime.Tick(Frame);
    }

    public GameRuntime Runtime { get; }
    public RecordingHost Host { get; }
    public ADManager Bridge { get; }

    /// <summary>A bridge object set up the way a scene lays it out (region set before it wakes).</summary>
    public static ADManager AddBridge(gnhw region)
    {
        var go = new GameObject(HostMessages.ObjectName);
        go.SetActive(false);
        var bridge = go.AddComponent<ADManager>();
        bridge.Locale_area = region;
        go.SetActive(true);
        return bridge;
    }

    public void Seconds(double s) => Runtime.RunSeconds(s);

    /// <summary>Delivers a host message and runs the frame it arrives in.</summary>
    public void Send(string message)
    {
        Host.Send(message);
        Runtime.Tick(Frame);
    }

    public long Mark() => Runtime.Log.Count;

    public List<string> LogSince(long mark)
    {
        var lines = new List<string>();
        for (var i = mark; i < Runtime.Log.Count; i++) lines.Add(Runtime.Log.Line(i) ?? "");
        return lines;
    }

    public List<string> Log() => LogSince(0);

    public void Dispose() => Runtime.Dispose();
}
