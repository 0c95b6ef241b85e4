using Commando.Engine;

namespace Commando.Desktop;

/// <summary>Copies log lines to standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
