using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
public sealed class GeneratedCache(string? folder, string? buildStamp = null)
{
    private const uint Magic = 0x3143434B; // "KCC1"
    private const int HeaderBytes = 4 + 8 + 32;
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
        var bytes = Load(key);
        if (bytes is not null && TryDecodeSprite(bytes, out var cached)) { Interlocked.Increment(ref read); return cached; }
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
        var bytes = Load(key);
        if (bytes is not null && TryDecodeClip(bytes, out var cached)) { Interlocked.Increment(ref read); return cached; }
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

    private static bool TryDecodeSprite(byte[] p, out Sprite sprite)
    {
        sprite = null!;
        if (p.Length < 28) return false;
        var width = BinaryPrimitives.ReadInt32LittleEndian(p);
        var height = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(4));
        var border = MemoryMarshal.Read<System.Numerics.Vector4>(p.AsSpan(8));
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(24));
        if (width <= 0 || height <= 0 || nameLength < 0 || (long)width * height * 4 != p.Length - 28L - nameLength) return false;
        var name = Encoding.UTF8.GetString(p, 28, nameLength);
        sprite = new Sprite(name, width, height, p.AsSpan(28 + nameLength).ToArray(), border);
        return true;
    }

    private static bool TryDecodeClip(byte[] p, out AudioClip clip)
    {
        clip = null!;
        if (p.Length < 8) return false;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(p);
        var nameLength = BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(4));
        if (rate <= 0 || nameLength < 0 || nameLength > p.Length - 8 || (p.Length - 8 - nameLength) % 4 != 0) return false;
        var name = Encoding.UTF8.GetString(p, 8, nameLength);
        var samples = MemoryMarshal.Cast<byte, float>(p.AsSpan(8 + nameLength)).ToArray();
        clip = new AudioClip(name, samples, rate);
        return true;
    }

    /// <summary>The file of a key: the key's readable part, then a hash of it with the build stamp.</summary>
    internal string PathOf(string folder, string key)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(BuildStamp + "\n" + key));
        var safe = new StringBuilder();
        foreach (var ch in key) safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '-');
        if (safe.Length > 40) safe.Length = 40;
        return Path.Combine(folder, $"{safe}-{BuildId}-{Convert.ToHexString(hash, 0, 12).ToLowerInvariant()}.bin");
    }

    /// <summary>Short name of the build in every file name, so files of other builds can be told apart.</summary>
    private string BuildId => buildId ??= Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(BuildStamp)), 0, 4).ToLowerInvariant();

    private string? buildId;

    private static readonly System.Text.RegularExpressions.Regex OurFile = new(@"-[0-9a-f]{8}-[0-9a-f]{24}\.bin$");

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
                    : OurFile.IsMatch(name) && !name.Contains($"-{BuildId}-", StringComparison.Ordinal);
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

    private byte[]? Load(string key)
    {
        try
        {
            var path = PathOf(Folder!, key);
            if (!File.Exists(path)) return null;
            var file = File.ReadAllBytes(path);
            if (file.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic) return null;
            var length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(4));
            if (length != file.Length - HeaderBytes) return null;
            var payload = file.AsSpan(HeaderBytes);
            Span<byte> sum = stackalloc byte[32];
            SHA256.HashData(payload, sum);
            return sum.SequenceEqual(file.AsSpan(12, 32)) ? payload.ToArray() : null;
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
            var path = PathOf(folder, key);
            var file = new byte[HeaderBytes + payload.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
            BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(4), payload.Length);
            SHA256.HashData(payload, file.AsSpan(12, 32));
            payload.CopyTo(file.AsSpan(HeaderBytes));
            // Written aside and moved into place, so a reader never sees half a file.
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temp, file);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var report = Report;
            Report = null;
            report?.Invoke($"cache: cannot write to {folder} ({e.Message}); generated content is made again at each start");
        }
    }
}
