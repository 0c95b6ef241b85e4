using System.Collections.Concurrent;
using System.Reflection;
using Commando.Content.Audio;
using Commando.Content.Data;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Cache;

/// <summary>
/// Makes (or reads back) the generated sprites and sounds on worker threads while the window opens, the
/// first screen's first; a scene that asks for one finds it ready, or waits for that one alone. Each is
/// made once whichever thread gets there first (they are lazy values), and making them touches nothing
/// but their own buffers. Once a build's items are all on disk, later starts read each when asked.
/// </summary>
public static class ContentWarmup
{
    /// <summary>Starts the work, unless an earlier start of this build kept everything on disk already.</summary>
    public static Task Start()
    {
        var cache = GeneratedCache.Shared;
        if (cache.IsComplete) return Task.CompletedTask;
        var jobs = Jobs();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 8) };
        // A failure here is the scene's to report: it asks again and meets the same error itself.
        return Task.Run(() =>
        {
            var failed = 0;
            Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), options, job =>
            {
                try { job(); }
                catch (Exception e) when (e is not OutOfMemoryException) { Interlocked.Increment(ref failed); }
            });
            if (failed == 0) cache.MarkComplete();
        });
    }

    /// <summary>
    /// On a start that finds everything on disk, reads items on the calling thread, the first screen's
    /// first, until <paramref name="enough"/> says to stop: a worker waiting for something else (the
    /// preference store) fills the wait with what the scene it builds next will ask for.
    /// </summary>
    public static void ReadAhead(Func<bool> enough)
    {
        if (enough() || !GeneratedCache.Shared.IsComplete) return;
        // The menu's pictures and its music only: the game's sounds (megabytes of them) wait for the game.
        foreach (var job in Jobs(sounds: false))
        {
            if (enough()) return;
            try { job(); }
            catch (Exception e) when (e is not OutOfMemoryException) { return; }
        }
    }

    private static List<Action> Jobs(bool sounds = true)
    {
        var jobs = new List<Action>
        {
            () => _ = MenuBackdrop.Dusk,
            () => _ = MenuBackdrop.Night,
            () => _ = SoundBank.MenuMusic,
        };
        Type[] types = sounds ? [typeof(MenuIcons), typeof(CoinIcons), typeof(GunIcons), typeof(SoundBank)] : [typeof(MenuIcons), typeof(CoinIcons), typeof(GunIcons)];
        foreach (var type in types)
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
                if (p.PropertyType == typeof(Sprite) || p.PropertyType == typeof(AudioClip))
                    jobs.Add(() => p.GetValue(null));
        for (var i = 0; i < LevelTable.Count; i++)
        {
            var level = i;
            jobs.Add(() => LevelThumbnails.For(level, LevelTable.Rows[level].Sniper));
        }
        return jobs;
    }
}
