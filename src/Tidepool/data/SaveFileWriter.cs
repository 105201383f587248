using System.Runtime.InteropServices;
using System.Text;

namespace Tidepool.Data;

/// <summary>
/// Writes a <see cref="SaveData"/> as one MS-NRBF class record, in the classic layout: the class record with its
/// member types, each array as a reference to an array record that follows it, ids in the order of first use.
/// </summary>
internal static class SaveFileWriter
{
    // record types
    private const byte SERIALIZEDSTREAMHEADER = 0;
    private const byte CLASSWITHMEMBERSANDTYPES = 5;
    private const byte MEMBERREFERENCE = 9;
    private const byte OBJECTNULL = 10;
    private const byte MESSAGEEND = 11;
    private const byte BINARYLIBRARY = 12;
    private const byte ARRAYSINGLEPRIMITIVE = 15;

    // member types and primitive types
    private const byte BINARYTYPEPRIMITIVE = 0;
    private const byte BINARYTYPEPRIMITIVEARRAY = 7;
    private const byte PRIMITIVEBOOLEAN = 1;
    private const byte PRIMITIVEINT32 = 8;

    private const int ROOTID = 1;
    private const int HEADERID = -1;
    private const int MAJORVERSION = 1;
    private const int MINORVERSION = 0;
    private const int LIBRARYID = 2;
    private const int FIRSTARRAYID = 3;

    // beside the seven arrays: bonusLevelFailed, then coins, health and the three booster counts
    private const int INT32MEMBERS = 5;

    private static readonly string[] MemberNames =
    [
        nameof(SaveData.isActive), nameof(SaveData.highScores), nameof(SaveData.stars),
        nameof(SaveData.isBonusLevelActive), nameof(SaveData.bonusLevelCompleted), nameof(SaveData.bonusLevelFailed),
        nameof(SaveData.coins), nameof(SaveData.health), nameof(SaveData.vortexBooster),
        nameof(SaveData.hammerBooster), nameof(SaveData.colorBombBooster), nameof(SaveData.opened),
        nameof(SaveData.claimed),
    ];

    private static readonly byte[] MemberTypes =
    [
        BINARYTYPEPRIMITIVEARRAY, BINARYTYPEPRIMITIVEARRAY, BINARYTYPEPRIMITIVEARRAY,
        BINARYTYPEPRIMITIVEARRAY, BINARYTYPEPRIMITIVEARRAY, BINARYTYPEPRIMITIVE,
        BINARYTYPEPRIMITIVE, BINARYTYPEPRIMITIVE, BINARYTYPEPRIMITIVE,
        BINARYTYPEPRIMITIVE, BINARYTYPEPRIMITIVE, BINARYTYPEPRIMITIVEARRAY,
        BINARYTYPEPRIMITIVEARRAY,
    ];

    // the element type of an array member, or the type of a primitive member
    private static readonly byte[] PrimitiveTypes =
    [
        PRIMITIVEBOOLEAN, PRIMITIVEINT32, PRIMITIVEINT32,
        PRIMITIVEBOOLEAN, PRIMITIVEBOOLEAN, PRIMITIVEBOOLEAN,
        PRIMITIVEINT32, PRIMITIVEINT32, PRIMITIVEINT32,
        PRIMITIVEINT32, PRIMITIVEINT32, PRIMITIVEBOOLEAN,
        PRIMITIVEBOOLEAN,
    ];

    /// <summary>The record as the game saves it, its library name carrying the check of its values.</summary>
    public static byte[] Write(SaveData data) => Write(data, SaveCheck.LibraryName(data));

    /// <summary>The record under a given library name (no check unless the name carries one).</summary>
    public static byte[] Write(SaveData data, string libraryName)
    {
        var bytes = new byte[Length(data, libraryName)];
        using var stream = new MemoryStream(bytes, writable: true);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            Write(writer, data, libraryName);
        }

        if (stream.Position != bytes.Length)
        {
            throw new InvalidOperationException($"The save record took {stream.Position} bytes, not the {bytes.Length} reckoned.");
        }

        return bytes;
    }

    private static void Write(BinaryWriter w, SaveData d, string libraryName)
    {
        w.Write(SERIALIZEDSTREAMHEADER);
        w.Write(ROOTID);
        w.Write(HEADERID);
        w.Write(MAJORVERSION);
        w.Write(MINORVERSION);

        w.Write(BINARYLIBRARY);
        w.Write(LIBRARYID);
        w.Write(libraryName);

        w.Write(CLASSWITHMEMBERSANDTYPES);
        w.Write(ROOTID);
        w.Write(SaveFile.CLASSNAME);
        w.Write(MemberNames.Length);
        foreach (var name in MemberNames)
        {
            w.Write(name);
        }

        w.Write(MemberTypes);
        w.Write(PrimitiveTypes);
        w.Write(LIBRARYID);

        var nextId = FIRSTARRAYID;
        Reference(w, d.isActive, ref nextId);
        Reference(w, d.highScores, ref nextId);
        Reference(w, d.stars, ref nextId);
        Reference(w, d.isBonusLevelActive, ref nextId);
        Reference(w, d.bonusLevelCompleted, ref nextId);
        w.Write(d.bonusLevelFailed);
        w.Write(d.coins);
        w.Write(d.health);
        w.Write(d.vortexBooster);
        w.Write(d.hammerBooster);
        w.Write(d.colorBombBooster);
        Reference(w, d.opened, ref nextId);
        Reference(w, d.claimed, ref nextId);

        nextId = FIRSTARRAYID;
        Array(w, d.isActive, ref nextId);
        Array(w, d.highScores, ref nextId);
        Array(w, d.stars, ref nextId);
        Array(w, d.isBonusLevelActive, ref nextId);
        Array(w, d.bonusLevelCompleted, ref nextId);
        Array(w, d.opened, ref nextId);
        Array(w, d.claimed, ref nextId);

        w.Write(MESSAGEEND);
    }

    private static void Reference(BinaryWriter w, Array? array, ref int nextId)
    {
        if (array is null)
        {
            w.Write(OBJECTNULL);
            return;
        }

        w.Write(MEMBERREFERENCE);
        w.Write(nextId++);
    }

    private static void Array(BinaryWriter w, bool[]? values, ref int nextId)
    {
        if (values is null)
        {
            return;
        }

        ArrayHeader(w, nextId++, values.Length, PRIMITIVEBOOLEAN);

        // a Boolean is one byte, 0 or 1, in memory and in the file alike
        w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private static void Array(BinaryWriter w, int[]? values, ref int nextId)
    {
        if (values is null)
        {
            return;
        }

        ArrayHeader(w, nextId++, values.Length, PRIMITIVEINT32);
        if (BitConverter.IsLittleEndian)
        {
            w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
            return;
        }

        foreach (var v in values)
        {
            w.Write(v);
        }
    }

    private static void ArrayHeader(BinaryWriter w, int id, int length, byte primitiveType)
    {
        w.Write(ARRAYSINGLEPRIMITIVE);
        w.Write(id);
        w.Write(length);
        w.Write(primitiveType);
    }

    /// <summary>The exact size of the record, so it is written straight into its final buffer.</summary>
    private static int Length(SaveData d, string libraryName)
    {
        const int recordType = 1;
        const int int32 = sizeof(int);
        const int header = recordType + (4 * int32);
        const int arrayHeader = recordType + int32 + int32 + 1;
        const int reference = recordType + int32;

        var length = header;
        length += recordType + int32 + StringLength(libraryName);
        length += recordType + int32 + StringLength(SaveFile.CLASSNAME) + int32;
        foreach (var name in MemberNames)
        {
            length += StringLength(name);
        }

        length += MemberTypes.Length + PrimitiveTypes.Length + int32;

        // member values: each array a reference (or a null record), then the primitives in place
        Array?[] arrays = [d.isActive, d.highScores, d.stars, d.isBonusLevelActive, d.bonusLevelCompleted, d.opened, d.claimed];
        foreach (var a in arrays)
        {
            length += a is null ? recordType : reference + arrayHeader;
        }

        length += sizeof(bool) + (INT32MEMBERS * int32);
        length += (Count(d.isActive) + Count(d.isBonusLevelActive) + Count(d.bonusLevelCompleted) + Count(d.opened) + Count(d.claimed)) * sizeof(bool);
        length += (Count(d.highScores) + Count(d.stars)) * int32;
        return length + recordType;
    }

    private static int Count(Array? a) => a?.Length ?? 0;

    private static int StringLength(string s)
    {
        var bytes = Encoding.UTF8.GetByteCount(s);
        var prefix = 1;
        for (var rest = bytes >> 7; rest != 0; rest >>= 7)
        {
            prefix++;
        }

        return prefix + bytes;
    }
}
