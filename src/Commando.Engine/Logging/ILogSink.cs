namespace Commando.Engine;

/// <summary>Somewhere log lines go (standard error, a file).</summary>
public interface ILogSink
{
    void Write(string line);
}
