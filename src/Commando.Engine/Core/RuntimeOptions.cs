namespace Commando.Engine;

/// <summary>How a runtime is set up: its clock, store, sound and random seed.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Null means a virtual clock stepped by each frame's delta.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Null means an in-memory store.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Null means the silent backend.</summary>
    public Func<TimeState, IAudioBackend>? Audio { get; init; }

    /// <summary>Cast a crowd's sensor rays on several threads (the answers are the same); false keeps them on the frame's thread.</summary>
    public bool PhysicsInParallel { get; init; } = true;

    public int Seed { get; init; } = 12345;

    public bool Headless { get; init; } = true;

    /// <summary>Pose a crowd's rigs on several threads (the result is the same); false keeps every pose on the frame's thread.</summary>
    public bool PoseRigsInParallel { get; init; } = true;

    /// <summary>Work out a crowd's steering steps on several threads (the result is the same); false keeps them on the frame's thread.</summary>
    public bool NavigationInParallel { get; init; } = true;
}
