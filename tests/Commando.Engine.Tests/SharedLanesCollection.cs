namespace Commando.Engine.Tests;

/// <summary>
/// Tests that ask whether work ran on the process's worker lanes. The lanes serve one runtime at a time, so
/// another test's runtime could hold them for a whole run; these tests run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedLanesCollection
{
    public const string Name = "Shared worker lanes";
}
