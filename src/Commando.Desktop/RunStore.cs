using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// The run's preference store, opened before the runtime exists: a player's windowed start opens it on
/// a worker of its own, as SQLite's first opening is the longest single step of a start. What the store
/// says before the runtime's log is there waits and is written once it is.
/// </summary>
public sealed class RunStore
{
    private readonly List<string> early = new();
    private PlatformLog? log;

    private RunStore(string path, ScratchStore? scratch)
    {
        Path = path;
        Scratch = scratch;
    }

    public IPreferenceStore Store { get; private set; } = null!;

    /// <summary>Where the store (and the log beside it) lives.</summary>
    public string Path { get; }

    /// <summary>A scripted run's or the draw bench's store of its own, removed when the run ends; null otherwise.</summary>
    internal ScratchStore? Scratch { get; }

    /// <exception cref="PreferenceStoreRefusedException">--prefs names no place for preferences.</exception>
    public static RunStore Open(DesktopOptions options)
    {
        // A scripted run or the draw bench starts from a fresh store of its own, so it neither depends on
        // nor overwrites the player's saved progress (the bench always draws the first level's start);
        // --prefs chooses a store for it explicitly.
        var scratch = options.PrefsPath is null && (options.Scripted || options.BenchDraw) ? ScratchStore.Create() : null;
        var opened = new RunStore(scratch?.Path ?? options.PrefsPath ?? PreferencePaths.Default(), scratch);
        try { opened.Store = DesktopPaths.OpenStore(opened.Path, opened.Say, named: options.PrefsPath is not null); }
        catch
        {
            scratch?.Dispose();
            throw;
        }
        if (scratch is not null) opened.Say($"{(options.MonkeyInputs is null ? "scenario" : "monkey")}: fresh preference store (--prefs PATH to choose one)");
        return opened;
    }

    /// <summary>From now on the store's lines go to <paramref name="target"/>, those said so far first.</summary>
    public void HandLogTo(PlatformLog target)
    {
        lock (early)
        {
            foreach (var line in early) target.Write(line);
            early.Clear();
            log = target;
        }
    }

    private void Say(string line)
    {
        lock (early)
        {
            if (log is null) early.Add(line);
            else log.Write(line);
        }
    }
}
