using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tidepool.Platform.Audio;

/// <summary>
/// Rendered sounds kept in the user's cache folder, keyed by the recipe's text and by the build of the synthesiser
/// that rendered it, so a start after the first renders nothing: rendering every recipe takes a good part of a
/// second of several cores and passes a couple of hundred megabytes of scratch buffers through the heap. An entry
/// that does not match what it should hold is ignored and written again; losing the folder only costs time.
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x31534454; // "TDS1"
    private const int HeaderBytes = 4 + 4 + 8 + 16;

    // a recipe makes at most a minute (a layer starts within 30 s and lasts at most 30 s): a far larger entry
    // is not one of ours, and is not read into memory
    private const long MaxEntryBytes = HeaderBytes + (2L * 60 * SoundSynth.SampleRate * sizeof(short));
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    // a rebuilt synthesiser may render a recipe differently: its build's identity is part of every key
    private static readonly Guid Build = typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId;

    private readonly string _folder;

    public SoundCache(string folder) => _folder = folder;

    /// <summary>The samples of this recipe text rendered before, or null.</summary>
    public short[]? TryRead(string name, string recipeText)
    {
        var path = PathOf(name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < HeaderBytes || info.Length > MaxEntryBytes || (info.Length - HeaderBytes) % sizeof(short) != 0
                || (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) != 0)
            {
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || count != (info.Length - HeaderBytes) / sizeof(short)
                || BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != HashOf(recipeText)
                || new Guid(header.Slice(16, 16)) != Build)
            {
                return null;
            }

            var samples = new short[count];
            stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(samples, samples);
            }

            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an entry that cannot be read is rendered again, as if it were not there
            return null;
        }
    }

    public void Write(string name, string recipeText, short[] samples)
    {
        var bytes = new byte[HeaderBytes + (samples.Length * sizeof(short))];
        var header = bytes.AsSpan(0, HeaderBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], samples.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], HashOf(recipeText));
        Build.TryWriteBytes(header.Slice(16, 16));
        var body = MemoryMarshal.Cast<byte, short>(bytes.AsSpan(HeaderBytes));
        samples.CopyTo(body);
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(body, body);
        }

        // a unique temporary name, then a rename: a reader sees the old file, the new one, or none
        var path = PathOf(name);
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a cache that cannot be written (a read-only or full disk) only means rendering again next time
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // nothing was made, or nothing can be removed: either way nothing reads it
            }
        }
    }

    private string PathOf(string name) => Path.Combine(_folder, $"{name.Replace('/', '_').Replace('\\', '_')}.pcm");

    // FNV-1a of the recipe's characters and length: a recipe edited in place is rendered again
    private static ulong HashOf(string text)
    {
        var hash = FnvOffset;
        foreach (var c in text)
        {
            hash = (hash ^ c) * FnvPrime;
        }

        return (hash ^ (ulong)text.Length) * FnvPrime;
    }
}
