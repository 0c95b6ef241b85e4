using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// What the window's thread makes as soon as the window is open while a worker is still making the
/// game: the fonts' textures and the sound device. The driver made afterwards takes them over, and the
/// lines they logged go to the game's log then.
/// </summary>
internal sealed class EarlyWindow
{
    private static EarlyWindow? pending;
    private readonly PlatformLog log = new();

    private EarlyWindow(StartupTrace startup)
    {
        Text = new TextRenderer(log);
        startup.Mark("fonts");
        Audio = RaylibAudioBackend.TryOpen(log);
        startup.Mark("audio device");
    }

    public TextRenderer Text { get; }

    /// <summary>Null when there is no sound device.</summary>
    public RaylibAudioBackend? Audio { get; }

    public static void Prepare(StartupTrace startup) => pending ??= new EarlyWindow(startup);

    /// <summary>What was made early, its log lines now written to <paramref name="to"/>; null when nothing was.</summary>
    public static EarlyWindow? Adopt(PlatformLog to)
    {
        var early = pending;
        pending = null;
        if (early is null) return null;
        for (long i = 0; i < early.log.Count; i++)
            if (early.log.Line(i) is { } line) to.Write(line);
        early.Text.LogTo(to);
        return early;
    }

    /// <summary>Frees what was made early when the game does not start after all.</summary>
    public static void Discard()
    {
        var early = pending;
        pending = null;
        early?.Text.Dispose();
        early?.Audio?.Dispose();
    }
}
