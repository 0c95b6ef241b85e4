using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using System.Text;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Cache;

/// <summary>
/// Keeps what the game generates at start (painted sprites, synthesized sounds) in a folder on disk, so
/// the next start reads it instead of making it again. A file is named by a hash of its key and of the
/// build of the code that makes it, so a new build never reads an old file; a file that is unreadable,
/// cut short or fails its checksum is made again and rewritten. No folder set: everything is made in
/// memory, as before (tests, the bench).
/// </summary>
public sealed partial class GeneratedCache(string? folder, string? buildStamp = null)
{
    private static readonly string ThisBuild = typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")
        + typeof(Sprite).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    private readonly string BuildStamp = buildStamp ?? ThisBuild;
    private int made, read;

    /// <summary>The one the game's content goes through; the desktop gives it a folder, others keep none.</summary>
    public static GeneratedCache Shared { get; set; } = new(null);

    /// <summary>The cache folder; null keeps nothing on disk.</summary>
    public string? Folder { get; } = folder;

    /// <summary>Told once when the folder cannot be written (the game goes on without it).</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Items made (not found on disk) and items read back, so far.</summary>
    public (int made, int read) Counts => (made, read);

    public Sprite Sprite(string key, Func<Sprite> make)
    {
        if (Folder is null) return make();
        if (Read(key, ReadSprite) is { } cached) { Interlocked.Increment(ref read); return cached; }
        var s = make();
        Interlocked.Increment(ref made);
        var payload = new byte[4 + 4 + 16 + 4 + Encoding.UTF8.GetByteCount(s.name) + s.pixels.Length];
        var w = payload.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(w, s.width);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], s.height);
        MemoryMarshal.Write(w[8..], s.border);
        var nameBytes = Encoding.UTF8.GetBytes(s.name);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], nameBytes.Length);
        nameBytes.CopyTo(w[28..]);
        s.pixels.CopyTo(w[(28 + nameBytes.Length)..]);
        Save(key, payload);
        return s;
    }

    public AudioClip Clip(string key, Func<AudioClip> make)
    {
        if (Folder is null) return make();
        if (Read(key, ReadClip) is { } cached) { Interlocked.Increment(ref read); return cached; }
        var c = make();
        Interlocked.Increment(ref made);
        var nameBytes = Encoding.UTF8.GetBytes(c.name);
        var payload = new byte[4 + 4 + nameBytes.Length + c.Samples.Length * 4];
        var w = payload.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(w, c.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], nameBytes.Length);
        nameBytes.CopyTo(w[8..]);
        MemoryMarshal.AsBytes(c.Samples.AsSpan()).CopyTo(w[(8 + nameBytes.Length)..]);
        Save(key, payload);
        return c;
    }

    /// <summary>
    /// Bytes its maker lays out itself (a font's rasterised atlas), kept like the sprites and sounds; a
    /// null from the maker is not kept. Not counted among the sprites and sounds.
    /// </summary>
    public byte[]? Bytes(string key, Func<byte[]?> make)
    {
        if (Folder is null) return make();
        if (Read(key, ReadBytes) is { } cached) return cached;
        var fresh = make();
        if (fresh is not null) Save(key, fresh);
        return fresh;
    }

    private static byte[]? ReadBytes(CacheFile file)
    {
        if (file.Left > Array.MaxLength) return null;
        var bytes = new byte[file.Left];
        return file.Read(bytes) && file.Verified ? bytes : null;
    }

    private static Sprite? ReadSprite(CacheFile file)
    {
        Span<byte> head = stackalloc byte[28];
        if (!file.Read(head)) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(head);
        var height = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
        var border = MemoryMarshal.Read<System.Numerics.Vector4>(head[8..]);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
        if (width <= 0 || height <= 0 || nameLength < 0 || file.Left > Array.MaxLength || (long)width * height * 4 != file.Left - nameLength) return null;
        var name = new byte[nameLength];
        var pixels = new byte[width * height * 4];
        if (!file.Read(name) || !file.Read(pixels) || !file.Verified) return null;
        return new Sprite(Encoding.UTF8.GetString(name), width, height, pixels, border);
    }

    private static AudioClip? ReadClip(CacheFile file)
    {
        Span<byte> head = stackalloc byte[8];
        if (!file.Read(head)) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(head);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
        if (rate <= 0 || nameLength < 0 || nameLength > file.Left || file.Left > Array.MaxLength || (file.Left - nameLength) % 4 != 0) return null;
        var name = new byte[nameLength];
        var samples = new float[(file.Left - nameLength) / 4];
        if (!file.Read(name) || !file.Read(MemoryMarshal.AsBytes(samples.AsSpan())) || !file.Verified) return null;
        return new AudioClip(Encoding.UTF8.GetString(name), samples, rate);
    }

    /// <summary>The file of a key: the key's readable part, then a hash of it with the build stamp.</summary>
    internal string PathOf(string folder, string key)
    {
        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(BuildStamp + "\n" + key));
        var safe = new StringBuilder();
        foreach (var ch in key) safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '-');
        if (safe.Length > 40) safe.Length = 40;
        return Path.Combine(folder, $"{safe}-{BuildId}-{Convert.ToHexString(hash, 0, 12).ToLowerInvariant()}.bin");
    }

    /// <summary>Short name of the build in every file name, so files of other builds can be told apart.</summary>
    private string BuildId => buildId ??= Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(BuildStamp)), 0, 4).ToLowerInvariant();

    private string? buildId;

    [System.Text.RegularExpressions.GeneratedRegex(@"-[0-9a-f]{8}-[0-9a-f]{24}\.bin$")]
    private static partial System.Text.RegularExpressions.Regex OurFile();

    /// <summary>Removes files of other builds (and writes left half done by a killed run), so the folder holds one build.</summary>
    private void Prune(string folder)
    {
        try
        {
            // The marker was just written: its time stands for now (this project reads no clock here).
            var now = File.GetLastWriteTimeUtc(PathOf(folder, "complete"));
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(path);
                var stale = name.EndsWith(".tmp", StringComparison.Ordinal)
                    ? File.GetLastWriteTimeUtc(path) < now.AddHours(-1)
                    : OurFile().IsMatch(name) && !name.Contains($"-{BuildId}-", StringComparison.Ordinal);
                if (stale) File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Whether everything of this build has been made and kept once (<see cref="MarkComplete"/>).</summary>
    public bool IsComplete => Folder is not null && File.Exists(PathOf(Folder, "complete"));

    /// <summary>Notes that every item of this build is on disk, so later starts need not make any ahead.</summary>
    public void MarkComplete()
    {
        if (Folder is null || made + read == 0) return;
        Save("complete", []);
        Prune(Folder);
    }

    /// <summary>The item of a key from its file; null when it is missing, unreadable, cut short or fails its checksum.</summary>
    private T? Read<T>(string key, Func<CacheFile, T?> decode) where T : class
    {
        try
        {
            using var file = CacheFile.Open(PathOf(Folder!, key));
            return file is null ? null : decode(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private void Save(string key, byte[] payload)
    {
        var folder = Folder!;
        try
        {
            Directory.CreateDirectory(folder);
            CacheFile.Write(PathOf(folder, key), payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var report = Report;
            Report = null;
            report?.Invoke($"cache: cannot write to {folder} ({e.Message}); generated content is made again at each start");
        }
    }
}
