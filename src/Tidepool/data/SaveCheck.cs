using System.Globalization;

namespace Tidepool.Data;

/// <summary>
/// A 64-bit check of a record's values, carried in the library name our writer records (as its public key
/// token, so the name stays a well-formed assembly name and the record exactly the thirteen members). A value
/// changed on disk after writing — a flipped bit in a level flag, a score or the coins — no longer matches, so
/// the record is known to be damaged even though it still reads. Records from other builds carry no check.
/// FNV-1a over the record written with the plain library name: every single changed byte changes it.
/// </summary>
internal static class SaveCheck
{
    private const ulong OFFSETBASIS = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;
    private const string VERSION = "1.0.0.0";
    private const int TOKENBYTES = 8;

    public static ulong Of(SaveData data)
    {
        var hash = OFFSETBASIS;
        foreach (var b in SaveFileWriter.Write(data, SaveFile.LIBRARYNAME))
        {
            hash = (hash ^ b) * PRIME;
        }

        return hash;
    }

    /// <summary>The library name that carries the record's check.</summary>
    public static string LibraryName(SaveData data) =>
        string.Create(CultureInfo.InvariantCulture, $"{SaveFile.LIBRARYNAME}, Version={VERSION}, Culture=neutral, PublicKeyToken={Of(data):x16}");

    /// <summary>The check a library name carries: null for any name our writer did not make.</summary>
    public static ulong? Carried(string? name, ReadOnlySpan<byte> token) =>
        name == SaveFile.LIBRARYNAME && token.Length == TOKENBYTES ? System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(token) : null;
}
