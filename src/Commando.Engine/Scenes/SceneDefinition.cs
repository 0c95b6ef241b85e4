namespace Commando.Engine;

/// <summary>
/// How a scene is made: a builder that creates its objects step by step. Each value it yields is the
/// fraction of the work done so far, which an asynchronous load reports as its progress.
/// </summary>
public sealed class SceneDefinition(string name, Func<IEnumerable<float>> build)
{
    public string Name { get; } = name;

    public Func<IEnumerable<float>> Build { get; } = build;
}
