using System.Buffers.Binary;
using System.IO.Hashing;

namespace Commando.Content.Cache;

/// <summary>
/// One file of the cache: a header (magic, payload length, a 128-bit XXH3 checksum of the payload) and
/// the payload. A reader takes the payload piece by piece straight into the arrays it keeps, the
/// checksum following along, so a large sound is read once and copied nowhere.
/// </summary>
internal sealed class CacheFile : IDisposable
{
    private const uint Magic = 0x3243434B; // "KCC2"
    private const int SumBytes = 16;
    private const int HeaderBytes = 4 + 8 + SumBytes;
    private readonly FileStream stream;
    private readonly XxHash128 sum = new();
    private readonly byte[] expected;

    private CacheFile(FileStream stream, byte[] expected, long length)
    {
        this.stream = stream;
        this.expected = expected;
        Left = length;
    }

    /// <summary>Payload bytes not read yet.</summary>
    public long Left { get; private set; }

    /// <summary>
    /// The file opened past its header; null when there is none, it is no cache file or its
    /// length disagrees with the header. Errors reading it are the caller's to catch.
    /// </summary>
    public static CacheFile? Open(string path)
    {
        if (!File.Exists(path)) return null;
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        try
        {
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes || stream.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) { stream.Dispose(); return null; }
            var length = BinaryPrimitives.ReadInt64LittleEndian(head[4..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || length != stream.Length - HeaderBytes) { stream.Dispose(); return null; }
            return new CacheFile(stream, head[12..].ToArray(), length);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Fills <paramref name="into"/> from the payload; false when less than that is left.</summary>
    public bool Read(Span<byte> into)
    {
        if (into.Length > Left) return false;
        stream.ReadExactly(into);
        sum.Append(into);
        Left -= into.Length;
        return true;
    }

    /// <summary>The whole payload was read and matches its checksum.</summary>
    public bool Verified
    {
        get
        {
            if (Left != 0) return false;
            Span<byte> actual = stackalloc byte[SumBytes];
            sum.GetCurrentHash(actual);
            return actual.SequenceEqual(expected);
        }
    }

    /// <summary>Writes a file aside and moves it into place, so a reader never sees half a file.</summary>
    public static void Write(string path, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderBytes + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(4), payload.Length);
        XxHash128.Hash(payload, file.AsSpan(12, SumBytes));
        payload.CopyTo(file.AsSpan(HeaderBytes));
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temp, file);
        File.Move(temp, path, overwrite: true);
    }

    public void Dispose() => stream.Dispose();
}
