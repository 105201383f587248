using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// Rasterised art (with its mipmaps) kept in the user's cache folder, keyed by the SVG file's content and the
/// size, so a start after the first renders no SVG before its first frame. A file that does not match what it
/// should hold is ignored and written again; losing the folder only costs time. Folders other games on the
/// account filled (the user's own cache, seen from another data folder) are looked in after its own, and never
/// written: a new data folder starts from the art already made. Last comes the art shipped beside the game,
/// rasterised when it was published for the default window and kept compressed (<see cref="Pack"/>): a player's
/// very first start on a machine renders no SVG for its first frame either.
/// </summary>
public sealed class RasterCache
{
    /// <summary>How a shipped entry's name ends: the cache file's bytes, compressed.</summary>
    public const string PackedEnding = ".z";

    private const uint Magic = 0x32585054; // "TPX2"
    private const uint SizeMagic = 0x31535054; // "TPS1"
    private const int SizeBytes = 4 + 4 + 4 + 8;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 8;
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly string _folder;
    private readonly string[] _folders;
    private readonly string? _shipped;
    // each hash boxed: the runtime's shared code for a dictionary of objects is compiled ahead, where one of ulong
    // was compiled as the development build started
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, object> _hashes = new(StringComparer.Ordinal);

    public RasterCache(string folder, params string[] readOnly)
        : this(folder, readOnly, null)
    {
    }

    /// <summary>A cache written in <paramref name="folder"/> and read from it, then from the <paramref name="readOnly"/> folders,
    /// then from <paramref name="shipped"/>: the art shipped beside the game (<see cref="Pack"/>).</summary>
    public RasterCache(string folder, string[] readOnly, string? shipped)
    {
        _folder = folder;
        _folders = [folder, .. readOnly.Where(f => !string.Equals(Path.GetFullPath(f), Path.GetFullPath(folder), StringComparison.Ordinal))];
        _shipped = shipped;
    }

    public bool TryRead(string name, string svgPath, int width, int height, out byte[] pixels, out Vector2 native) =>
        TryRead(name, svgPath, width, height, out pixels, out native, out _);

    /// <summary>The entry <paramref name="name"/> of <paramref name="svgPath"/> at <paramref name="width"/> ×
    /// <paramref name="height"/>, its <paramref name="pixels"/> and the SVG's <paramref name="native"/> size;
    /// <paramref name="fromShipped"/> when it came from the art shipped beside the game.</summary>
    public bool TryRead(string name, string svgPath, int width, int height, out byte[] pixels, out Vector2 native, out bool fromShipped)
    {
        fromShipped = false;
        foreach (var folder in _folders)
        {
            if (TryReadIn(folder, name, svgPath, width, height, packed: false, out pixels, out native))
            {
                return true;
            }
        }

        if (_shipped != null && TryReadIn(_shipped, name, svgPath, width, height, packed: true, out pixels, out native))
        {
            fromShipped = true;
            return true;
        }

        pixels = [];
        native = default;
        return false;
    }

    private bool TryReadIn(string folder, string name, string svgPath, int width, int height, bool packed, out byte[] pixels, out Vector2 native)
    {
        pixels = [];
        native = default;
        var path = PathOf(folder, name, width, height) + (packed ? PackedEnding : "");
        var expected = HeaderBytes + MipChain.Bytes(width, height);
        var info = new FileInfo(path);
        if (!info.Exists || (!packed && info.Length != expected) || (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) != 0)
        {
            return false;
        }

        // the header, then the pixels straight into the array the texture is made from
        Span<byte> header = stackalloc byte[HeaderBytes];
        var body = new byte[expected - HeaderBytes];
        try
        {
            using var file = packed ? OpenPacked(path) : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);

            // a packed entry's size says nothing of what it holds, so only its kind tells a pipe or a device from art
            if (!file.CanSeek)
            {
                return false;
            }

            using var stream = packed ? new ZLibStream(file, CompressionMode.Decompress) : (Stream)file;
            stream.ReadExactly(header);
            stream.ReadExactly(body);

            // a packed entry that holds more than its size says is not this entry
            if (packed && stream.ReadByte() >= 0)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // an entry that cannot be read (or, packed, is cut short or damaged) is rasterised again, as if it were not there
            return false;
        }

        // art taken out since it was cached is no hit: the sprite cache then says plainly that the art is missing
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height
            || !File.Exists(svgPath)
            || BinaryPrimitives.ReadUInt64LittleEndian(header[20..]) != HashOf(svgPath))
        {
            return false;
        }

        native = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(header[12..]), BinaryPrimitives.ReadSingleLittleEndian(header[16..]));
        pixels = body;
        return true;
    }

    // opening never waits on a pipe put where a shipped entry should be
    private static FileStream OpenPacked(string path) =>
        Posix.Available
            ? new FileStream(Posix.OpenForReadNonBlocking(path), FileAccess.Read, 64 * 1024)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);

    /// <summary>
    /// The art's own size as it was read from this very file, without opening the SVG: art that is laid out
    /// before any of it is drawn (its proportions set a size) costs no SVG parsing on a start after the first.
    /// </summary>
    public bool TryReadSize(string name, string svgPath, out Vector2 native)
    {
        foreach (var folder in _folders)
        {
            if (TryReadSizeIn(folder, name, svgPath, out native))
            {
                return true;
            }
        }

        if (_shipped != null && TryReadSizeIn(_shipped, name, svgPath, out native))
        {
            return true;
        }

        native = default;
        return false;
    }

    private bool TryReadSizeIn(string folder, string name, string svgPath, out Vector2 native)
    {
        native = default;
        var path = SizePathOf(folder, name);
        Span<byte> entry = stackalloc byte[SizeBytes];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != SizeBytes || (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) != 0)
            {
                return false;
            }

            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            {
                stream.ReadExactly(entry);
            }

            if (BinaryPrimitives.ReadUInt32LittleEndian(entry) != SizeMagic || BinaryPrimitives.ReadUInt64LittleEndian(entry[12..]) != HashOf(svgPath))
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an entry that cannot be read, or art that is gone: the SVG is opened, and says what is wrong
            return false;
        }

        native = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(entry[4..]), BinaryPrimitives.ReadSingleLittleEndian(entry[8..]));
        return true;
    }

    public void WriteSize(string name, string svgPath, Vector2 native)
    {
        var bytes = new byte[SizeBytes];
        var entry = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(entry, SizeMagic);
        BinaryPrimitives.WriteSingleLittleEndian(entry[4..], native.X);
        BinaryPrimitives.WriteSingleLittleEndian(entry[8..], native.Y);
        BinaryPrimitives.WriteUInt64LittleEndian(entry[12..], HashOf(svgPath));
        _ = WriteFile(SizePathOf(_folder, name), bytes);
    }

    /// <summary>Writes the entry; false when the folder could not take it (nothing is then kept).</summary>
    public bool Write(string name, string svgPath, int width, int height, byte[] pixels, Vector2 native)
    {
        var bytes = new byte[HeaderBytes + pixels.Length];
        var header = bytes.AsSpan(0, HeaderBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
        BinaryPrimitives.WriteSingleLittleEndian(header[12..], native.X);
        BinaryPrimitives.WriteSingleLittleEndian(header[16..], native.Y);
        BinaryPrimitives.WriteUInt64LittleEndian(header[20..], HashOf(svgPath));
        pixels.CopyTo(bytes.AsSpan(HeaderBytes));

        return WriteFile(PathOf(_folder, name, width, height), bytes);
    }

    // a unique temporary name, then a rename: a reader sees the old file, the new one, or none
    private bool WriteFile(string path, byte[] bytes)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a cache that cannot be written (a read-only or full disk) only means rasterising again next time
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Makes the art to ship beside the game from a cache folder this game filled: each entry compressed (flat
    /// colours and clear edges pack tightly), the art's sizes as they are. What <paramref name="into"/> held of an
    /// earlier pack goes first, so art taken out since is not shipped. Returns the entries and the bytes written.
    /// </summary>
    public static (int Entries, long Bytes) Pack(string from, string into)
    {
        Directory.CreateDirectory(into);
        foreach (var old in Directory.EnumerateFiles(into).Where(f => f.EndsWith(PackedEnding, StringComparison.Ordinal) || f.EndsWith(".size", StringComparison.Ordinal)))
        {
            File.Delete(old);
        }

        var entries = 0;
        long bytes = 0;
        foreach (var file in Directory.EnumerateFiles(from).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".px", StringComparison.Ordinal))
            {
                var to = Path.Combine(into, name + PackedEnding);
                using (var input = File.OpenRead(file))
                using (var output = File.Create(to))
                using (var packed = new ZLibStream(output, CompressionLevel.SmallestSize))
                {
                    input.CopyTo(packed);
                }

                bytes += new FileInfo(to).Length;
                entries++;
            }
            else if (name.EndsWith(".size", StringComparison.Ordinal))
            {
                File.Copy(file, Path.Combine(into, name), overwrite: true);
                bytes += SizeBytes;
                entries++;
            }
        }

        return (entries, bytes);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing was made, or nothing can be removed: either way nothing reads it
        }
    }

    private static string SizePathOf(string folder, string name) => Path.Combine(folder, $"{name.Replace('/', '_').Replace('\\', '_')}.size");

    private static string PathOf(string folder, string name, int width, int height) =>
        Path.Combine(folder, $"{name.Replace('/', '_').Replace('\\', '_')}-{width}x{height}.px");

    // FNV-1a of the SVG's bytes and length: art edited in place gets rasterised again
    private ulong HashOf(string svgPath) => (ulong)_hashes.GetOrAdd(svgPath, static object (p) =>
    {
        var bytes = File.ReadAllBytes(p);
        var hash = FnvOffset;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * FnvPrime;
        }

        return (hash ^ (ulong)bytes.Length) * FnvPrime;
    });
}
