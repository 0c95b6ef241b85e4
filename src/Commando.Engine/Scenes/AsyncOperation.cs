namespace Commando.Engine;

/// <summary>A scene load that runs over several frames.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>Fraction of the scene's building work done, 0 to 1.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the built scene waits at full progress until it is set.</summary>
    public bool allowSceneActivation { get; set; } = true;
}
