/*
 * Checks that GeneratedCache stores made sprites and clips on disk, reads them back in a later
 * instance, and makes them again when a file is damaged, belongs to another build or cannot be
 * written. A new GeneratedCache on the same folder stands for the next start of the game. Whether
 * an item was made or read shows in two ways: the makes counter, raised by the factories, and the
 * cache's Counts pair of made and read.
 */
using System.Numerics;
using Commando.Content.Cache;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Tests.Cache;

public sealed class GeneratedCacheTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so a test starts with an empty folder
    /// and makes at 0.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kestrel-cache-test-");
    private int makes;

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// 3 by 2 pixels at 4 bytes is 24 bytes. The values i * 7 stop at 161, so they fit a byte and
    /// all differ, which exposes shifted or swapped data.
    /// </summary>
    private Sprite MakeSprite()
    {
        makes++;
        var px = new byte[3 * 2 * 4];
        for (var i = 0; i < px.Length; i++) px[i] = (byte)(i * 7);
        return new Sprite("Icon", 3, 2, px, new Vector4(1, 0, 1, 0));
    }

    private AudioClip MakeClip()
    {
        makes++;
        return new AudioClip("Beep", [0f, 0.5f, -0.25f, 1f], 22050);
    }

    [Fact]
    public void What_was_made_once_is_read_back_whole_by_the_next_start()
    {
        var first = new GeneratedCache(dir.FullName);
        first.Sprite("icon", MakeSprite);
        first.Clip("beep", MakeClip);
        var next = new GeneratedCache(dir.FullName);
        var s = next.Sprite("icon", MakeSprite);
        var c = next.Clip("beep", MakeClip);

        // Must come before the pixel comparison below, whose own MakeSprite call raises the
        // counter.
        Assert.Equal(2, makes);
        Assert.Equal((0, 2), next.Counts);
        Assert.Equal(("Icon", 3, 2, new Vector4(1, 0, 1, 0)), (s.name, s.width, s.height, s.border));
        Assert.Equal(MakeSprite().pixels, s.pixels);
        Assert.Equal(("Beep", 22050), (c.name, c.frequency));
        Assert.Equal(new[] { 0f, 0.5f, -0.25f, 1f }, c.Samples);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("not a cache file")]
    public void A_damaged_file_is_made_again_and_rewritten(string damage)
    {
        new GeneratedCache(dir.FullName).Sprite("icon", MakeSprite);
        var file = Assert.Single(dir.GetFiles("*.bin"));
        var bytes = File.ReadAllBytes(file.FullName);
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut short": bytes = bytes[..^5]; break;
            // Flips one bit near the end and keeps the length, so a size check alone would not
            // notice.
            case "one byte changed": bytes[^3] ^= 0x40; break;
            default: bytes = "hello, not a sprite"u8.ToArray(); break;
        }
        File.WriteAllBytes(file.FullName, bytes);

        var again = new GeneratedCache(dir.FullName);
        Assert.Equal(MakeSprite().pixels, again.Sprite("icon", MakeSprite).pixels);
        // One made, none read: the damaged file was refused. The next line opens the folder once
        // more to show that a good file has replaced it.
        Assert.Equal((1, 0), again.Counts);
        Assert.Equal((0, 1), Read(new GeneratedCache(dir.FullName)));
    }

    /// <summary>
    /// Asks for the icon once and returns the counts: (1, 0) means it was made, (0, 1) that it came
    /// from disk.
    /// </summary>
    private (int, int) Read(GeneratedCache cache)
    {
        cache.Sprite("icon", MakeSprite);
        return cache.Counts;
    }

    [Fact]
    public void Another_build_or_key_never_reads_an_old_file()
    {
        new GeneratedCache(dir.FullName, buildStamp: "build A").Sprite("icon", MakeSprite);
        Assert.Equal((1, 0), Read(new GeneratedCache(dir.FullName, buildStamp: "build B")));
        var other = new GeneratedCache(dir.FullName, buildStamp: "build A");
        // Same build as the stored icon but a different key, so the clip has to be made.
        other.Clip("icon as sound", MakeClip);
        Assert.Equal((1, 0), other.Counts);
    }

    [Fact]
    public void A_build_that_has_all_its_items_on_disk_clears_out_the_files_of_other_builds()
    {
        var old = new GeneratedCache(dir.FullName, buildStamp: "build A");
        old.Sprite("icon", MakeSprite);
        var foreign = Path.Combine(dir.FullName, "notes.txt");
        File.WriteAllText(foreign, "not ours");
        var current = new GeneratedCache(dir.FullName, buildStamp: "build B");
        Assert.False(current.IsComplete);
        current.Sprite("icon", MakeSprite);
        // Marking build B complete is what removes build A's files. Files that are not the cache's
        // own, such as notes.txt, must survive.
        current.MarkComplete();

        Assert.True(current.IsComplete);
        Assert.Equal(2, dir.GetFiles("*.bin").Length); // B's icon and its marker
        Assert.True(File.Exists(foreign));
        // Build A's icon is gone from disk, so it is made again.
        Assert.Equal((1, 0), Read(new GeneratedCache(dir.FullName, buildStamp: "build A")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_a_log_line_not_the_game()
    {
        // A path that runs through an ordinary file cannot become a folder, so writing there
        // fails.
        var blocker = Path.Combine(dir.FullName, "a-file");
        File.WriteAllText(blocker, "");
        var reports = new List<string>();
        var cache = new GeneratedCache(Path.Combine(blocker, "cache")) { Report = reports.Add };
        cache.Sprite("icon", MakeSprite);
        cache.Clip("beep", MakeClip);
        Assert.Equal(2, makes);
        // Two items failed to be stored, but the problem is reported once.
        Assert.Single(reports);
        Assert.Contains("cannot write", reports[0]);
    }
}
