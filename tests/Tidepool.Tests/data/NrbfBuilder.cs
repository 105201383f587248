/*
 * Assembles NRBF bytes from a list of named members. Of, or a chain of Member, Raw, Without and
 * Reversed calls, edits that list, and Build then walks it to write the header, library, class
 * record, values and end marker. An entry holds a delegate that writes its value; Build hands it a
 * source of object ids and a queue for records that come after the class. The builder is mutable
 * and the chained calls return the same instance, so a shared builder carries changes from one use
 * to the next.
 */
using System.Text;
using Tidepool.Data;

namespace Tidepool.Tests.Data;

/// <summary>
/// Writes an MS-NRBF class record member by member, apart from the game's writer, to make the layouts another
/// build could have written (other library, other order, extra members, inline arrays) and the faults a damaged
/// file can hold.
/// </summary>
internal sealed class NrbfBuilder
{
    /// <summary>
    /// The byte type of these constants matters: BinaryWriter.Write picks its overload by type, so
    /// an int constant would write four bytes where the format has one.
    /// </summary>
    public const byte BINARYTYPEPRIMITIVE = 0;
    public const byte BINARYTYPESTRING = 1;
    public const byte BINARYTYPEPRIMITIVEARRAY = 7;
    public const byte PRIMITIVEBOOLEAN = 1;
    public const byte PRIMITIVEINT32 = 8;
    public const byte PRIMITIVEINT64 = 9;
    public const byte CLASSWITHMEMBERSANDTYPES = 5;
    public const byte BINARYOBJECTSTRING = 6;
    public const byte MEMBERREFERENCE = 9;
    public const byte OBJECTNULL = 10;
    public const byte MESSAGEEND = 11;
    public const byte BINARYLIBRARY = 12;
    public const byte ARRAYSINGLEPRIMITIVE = 15;

    /// <summary>
    /// The two fixed ids are int and are written as four bytes. Ids for strings and arrays begin
    /// after them, at 3.
    /// </summary>
    private const int ROOTID = 1;
    private const int LIBRARYID = 2;

    /// <summary>
    /// Info is null for a type that has no additional info, such as a string, and Build then writes
    /// nothing for it. The list order is the order in the file.
    /// </summary>
    private readonly List<(string Name, byte Type, byte? Info, Action<BinaryWriter, Func<int>, List<Action<BinaryWriter>>> Value)> _members = [];

    public string LibraryName { get; set; } = "OtherBuild, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null";
    public string ClassName { get; set; } = "SaveData";
    /// <summary>
    /// When false, an array member is a five-byte reference and its data follows the class record;
    /// when true, the data stands in the member's place. It is read during Build, so it may be set
    /// after the members are added.
    /// </summary>
    public bool InlineArrays { get; set; }
    /// <summary>
    /// A value other than 1 gives a header for the reader to refuse; the damage tests use 7.
    /// </summary>
    public int MajorVersion { get; set; } = 1;

    public IEnumerable<string> Names => _members.Select(m => m.Name);

    /// <summary>
    /// Numbers and flags are taken from d at this call, but arrays are held by reference until
    /// Build writes them, so a change to an array in between shows up in the bytes.
    /// </summary>
    public static NrbfBuilder Of(SaveData d) => new NrbfBuilder()
        .Member("isActive", d.isActive).Member("highScores", d.highScores).Member("stars", d.stars)
        .Member("isBonusLevelActive", d.isBonusLevelActive).Member("bonusLevelCompleted", d.bonusLevelCompleted)
        .Member("bonusLevelFailed", d.bonusLevelFailed).Member("coins", d.coins).Member("health", d.health)
        .Member("vortexBooster", d.vortexBooster).Member("hammerBooster", d.hammerBooster)
        .Member("colorBombBooster", d.colorBombBooster).Member("opened", d.opened).Member("claimed", d.claimed);

    /// <summary>Adds (or, keeping its place, replaces) a member: bool, int, long, string, bool[], int[] or null.</summary>
    public NrbfBuilder Member(string name, object? value) => value switch
    {
        bool b => Raw(name, BINARYTYPEPRIMITIVE, PRIMITIVEBOOLEAN, w => w.Write(b)),
        int i => Raw(name, BINARYTYPEPRIMITIVE, PRIMITIVEINT32, w => w.Write(i)),
        long l => Raw(name, BINARYTYPEPRIMITIVE, PRIMITIVEINT64, w => w.Write(l)),
        string s => Raw(name, BINARYTYPESTRING, null, (w, id, _) =>
        {
            // A string has a record and an id of its own even inside the class, unlike the bare
            // bytes of a bool, int or long.
            w.Write(BINARYOBJECTSTRING);
            w.Write(id());
            w.Write(s);
        }),
        bool[] a => ArrayMember(name, PRIMITIVEBOOLEAN, a.Length, w => WriteEach(a, w.Write)),
        int[] a => ArrayMember(name, PRIMITIVEINT32, a.Length, w => WriteEach(a, w.Write)),
        null => Raw(name, BINARYTYPEPRIMITIVEARRAY, PRIMITIVEBOOLEAN, w => w.Write(OBJECTNULL)),
        _ => throw new ArgumentException($"no NRBF form for {value.GetType()}", nameof(value)),
    };

    /// <summary>A member whose value bytes the test writes itself.</summary>
    public NrbfBuilder Raw(string name, byte binaryType, byte? additionalInfo, Action<BinaryWriter> value) =>
        Raw(name, binaryType, additionalInfo, (w, _, _) => value(w));

    /// <summary>
    /// Removing a name that is not there changes nothing, so a misspelt name leaves the record
    /// whole.
    /// </summary>
    public NrbfBuilder Without(string name)
    {
        _members.RemoveAll(m => m.Name == name);
        return this;
    }

    public NrbfBuilder Reversed()
    {
        _members.Reverse();
        return this;
    }

    public byte[] Build()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // The cast matters: a plain 0 is an int and would take four bytes. With it the header
            // is 1 + 4 * 4 = 17 bytes.
            w.Write((byte)0);
            w.Write(ROOTID);
            w.Write(-1);
            w.Write(MajorVersion);
            w.Write(0);

            w.Write(BINARYLIBRARY);
            w.Write(LIBRARYID);
            w.Write(LibraryName);

            w.Write(CLASSWITHMEMBERSANDTYPES);
            w.Write(ROOTID);
            w.Write(ClassName);
            w.Write(_members.Count);
            foreach (var m in _members)
            {
                w.Write(m.Name);
            }

            // The format stores the member table by column, first the names, then the type bytes,
            // then the additional info, so these loops cannot be merged into one.
            foreach (var m in _members)
            {
                w.Write(m.Type);
            }

            foreach (var m in _members)
            {
                if (m.Info is { } info)
                {
                    w.Write(info);
                }
            }

            w.Write(LIBRARYID);

            // Ids are handed out while values are written. The counter is local, so a second Build
            // of unchanged members numbers them alike.
            var nextId = LIBRARYID + 1;
            var later = new List<Action<BinaryWriter>>();
            foreach (var m in _members)
            {
                m.Value(w, () => nextId++, later);
            }

            // Records put off by array members come after the last member value, in the order in
            // which their references were written.
            foreach (var record in later)
            {
                record(w);
            }

            w.Write(MESSAGEEND);
        }

        return stream.ToArray();
    }

    /// <summary>Bytes whose root record is an array, not a class.</summary>
    public static byte[] ArrayRoot()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0);
            w.Write(ROOTID);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(ARRAYSINGLEPRIMITIVE);
            w.Write(ROOTID);
            // Two elements are announced and two follow, 5 and 6, so the array is well formed and
            // only the kind of root is wrong.
            w.Write(2);
            w.Write(PRIMITIVEINT32);
            w.Write(5);
            w.Write(6);
            w.Write(MESSAGEEND);
        }

        return stream.ToArray();
    }

    private NrbfBuilder ArrayMember(string name, byte elementType, int length, Action<BinaryWriter> values) =>
        Raw(name, BINARYTYPEPRIMITIVEARRAY, elementType, (w, id, later) =>
        {
            // The id is drawn once and captured, so the reference and the later record carry the
            // same number. A bool[3] takes 1 + 4 + 4 + 1 + 3 = 13 bytes as a record and 5 as a
            // reference.
            var arrayId = id();
            void Record(BinaryWriter r)
            {
                r.Write(ARRAYSINGLEPRIMITIVE);
                r.Write(arrayId);
                r.Write(length);
                r.Write(elementType);
                values(r);
            }

            if (InlineArrays)
            {
                Record(w);
            }
            else
            {
                w.Write(MEMBERREFERENCE);
                w.Write(arrayId);
                later.Add(Record);
            }
        });

    private NrbfBuilder Raw(string name, byte type, byte? info, Action<BinaryWriter, Func<int>, List<Action<BinaryWriter>>> value)
    {
        var entry = (name, type, info, value);
        // Names stay unique in the list. Replacing in place keeps the member's position, so a test
        // can change one value's form without also changing the order.
        var at = _members.FindIndex(m => m.Name == name);
        if (at >= 0)
        {
            _members[at] = entry;
        }
        else
        {
            _members.Add(entry);
        }

        return this;
    }

    /// <summary>
    /// T selects the Write overload through the method group: a bool takes one byte and an int
    /// four, with nothing between the elements.
    /// </summary>
    private static void WriteEach<T>(T[] values, Action<T> write)
    {
        foreach (var v in values)
        {
            write(v);
        }
    }
}
