using Commando.Engine;
using Commando.Game.Host;

namespace Commando.TestSupport;

/// <summary>
/// A host that only writes down what it was asked, for tests: it answers "getGGtype" with
/// <see cref="AdType"/> and sends messages only when the test tells it to.
/// </summary>
internal sealed class RecordingHost : IHostActivity
{
    private readonly List<HostCall> calls = new();

    public int AdType { get; set; } = 1;

    /// <summary>When set, "getGGtype" throws, as a host that cannot answer would.</summary>
    public bool FailsToAnswer { get; set; }

    public IReadOnlyList<HostCall> Calls => calls;

    /// <summary>The texts of every "androidToast" call, in order.</summary>
    public List<string> Toasts { get; } = new();

    public int CallActivityInt(string method)
    {
        calls.Add(new HostCall(null, method, null));
        if (FailsToAnswer) throw new InvalidOperationException("the host activity is not available");
        return method == HostMessages.GetGGtype ? AdType : 0;
    }

    public void CallStatic(string className, string method, string? argument = null)
    {
        calls.Add(new HostCall(className, method, argument));
        if (method == HostMessages.AndroidToast && argument is not null) Toasts.Add(argument);
    }

    public int Count(string method)
    {
        var n = 0;
        foreach (var c in calls) if (c.Method == method) n++;
        return n;
    }

    public void Clear()
    {
        calls.Clear();
        Toasts.Clear();
    }

    /// <summary>Sends a host message to the current runtime's bridge (delivered before the next frame).</summary>
    public void Send(string message) => HostMessages.Send(GameRuntime.Current, message);
}
