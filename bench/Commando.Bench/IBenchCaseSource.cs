namespace Commando.Bench;

/// <summary>Makes several related cases (one per size, say).</summary>
public interface IBenchCaseSource
{
    IEnumerable<IBenchCase> Cases { get; }
}
