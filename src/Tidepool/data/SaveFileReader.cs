using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tidepool.Data;

/// <summary>
/// Reads a save file's bytes with the safe MS-NRBF decoder (no object is ever instantiated from the stream) and
/// takes from it only the members of <see cref="SaveData"/>, found by name: any library name, member order,
/// extra members, and arrays inline or by reference are all fine. What the game could not use is mended, and
/// each mend is described in the repairs list.
/// </summary>
internal static class SaveFileReader
{
    /// <exception cref="SaveFileException">The bytes are not a SaveData record.</exception>
    public static SaveData Read(byte[] bytes, ICollection<string> repairs)
    {
        var record = Decode(bytes);
        try
        {
            return Extract(record, repairs);
        }
        catch (SerializationException e)
        {
            // references are followed only when a member is read, so a dangling one shows up here
            throw new SaveFileException($"its records do not hold together: {e.Message}", e);
        }
    }

    private static SaveData Extract(ClassRecord record, ICollection<string> repairs)
    {
        // two members may refer to one array record; each field must own its array
        var owned = new List<Array>();
        var isActive = Own(BoolArray(record, nameof(SaveData.isActive)), owned);
        var highScores = Own(IntArray(record, nameof(SaveData.highScores)), owned);
        var stars = Own(IntArray(record, nameof(SaveData.stars)), owned);
        var bonusActive = Own(BoolArray(record, nameof(SaveData.isBonusLevelActive)), owned);
        var bonusCompleted = Own(BoolArray(record, nameof(SaveData.bonusLevelCompleted)), owned);
        var data = new SaveData
        {
            bonusLevelFailed = Boolean(record, nameof(SaveData.bonusLevelFailed)),
            coins = Count(record, nameof(SaveData.coins), repairs),
            health = Count(record, nameof(SaveData.health), repairs),
            vortexBooster = Count(record, nameof(SaveData.vortexBooster), repairs),
            hammerBooster = Count(record, nameof(SaveData.hammerBooster), repairs),
            colorBombBooster = Count(record, nameof(SaveData.colorBombBooster), repairs),
        };
        var opened = Own(BoolArray(record, nameof(SaveData.opened)), owned);
        var claimed = Own(BoolArray(record, nameof(SaveData.claimed)), owned);

        if (isActive is null || isActive.Length != SaveData.LEVELSLOTS)
        {
            repairs.Add(isActive is null
                ? "isActive was missing: level progress, scores and stars start over"
                : $"the level arrays had {isActive.Length} slots, not {SaveData.LEVELSLOTS}: level progress, scores and stars start over");
            isActive = new bool[SaveData.LEVELSLOTS];
            isActive[0] = true;
            highScores = new int[SaveData.LEVELSLOTS];
            stars = new int[SaveData.LEVELSLOTS];
        }
        else
        {
            highScores = Fit(highScores, SaveData.LEVELSLOTS, nameof(SaveData.highScores), repairs);
            stars = Fit(stars, SaveData.LEVELSLOTS, nameof(SaveData.stars), repairs);
        }

        if (!isActive[0])
        {
            // the first level is the way in; without it the map has nothing to play
            isActive[0] = true;
            repairs.Add("level 1 was locked: it is open again");
        }

        Clamp(highScores, 0, int.MaxValue, nameof(SaveData.highScores), repairs);
        Clamp(stars, 0, SaveData.MAXSTARS, nameof(SaveData.stars), repairs);

        if (bonusActive is null || bonusCompleted is null)
        {
            repairs.Add("the bonus level arrays were missing: bonus levels start over");
            bonusActive = new bool[SaveData.BONUSLEVELSLOTS];
            bonusCompleted = new bool[SaveData.BONUSLEVELSLOTS];
        }
        else
        {
            bonusActive = Fit(bonusActive, SaveData.BONUSLEVELSLOTS, nameof(SaveData.isBonusLevelActive), repairs);
            bonusCompleted = Fit(bonusCompleted, SaveData.BONUSLEVELSLOTS, nameof(SaveData.bonusLevelCompleted), repairs);
        }

        data.isActive = isActive;
        data.highScores = highScores;
        data.stars = stars;
        data.isBonusLevelActive = bonusActive;
        data.bonusLevelCompleted = bonusCompleted;
        data.opened = Fit(opened, SaveData.STARBONUSSTAGES, nameof(SaveData.opened), repairs);
        data.claimed = Fit(claimed, SaveData.STARBONUSSTAGES, nameof(SaveData.claimed), repairs);
        return data;
    }

    private static T[]? Own<T>(T[]? values, List<Array> owned)
    {
        if (values is null)
        {
            return null;
        }

        foreach (var other in owned)
        {
            if (ReferenceEquals(other, values))
            {
                values = (T[])values.Clone();
                break;
            }
        }

        owned.Add(values);
        return values;
    }

    private static ClassRecord Decode(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            throw new SaveFileException("the file is empty");
        }

        if (bytes.Length > SaveFile.MAXFILEBYTES)
        {
            throw new SaveFileException($"the file is {bytes.Length} bytes long, far more than a save record");
        }

        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException or EndOfStreamException)
        {
            throw new SaveFileException($"it is not a readable MS-NRBF stream: {e.Message}", e);
        }

        if (root is not ClassRecord record)
        {
            throw new SaveFileException($"its root record is a {root.RecordType} record, not a class record");
        }

        if (record.TypeName.Name != SaveFile.CLASSNAME)
        {
            throw new SaveFileException($"its root record is the class \"{record.TypeName.FullName}\", not \"{SaveFile.CLASSNAME}\"");
        }

        return record;
    }

    private static object? Member(ClassRecord record, string name) =>
        record.HasMember(name) ? record.GetRawValue(name) : throw new SaveFileException($"it has no member \"{name}\"");

    private static bool Boolean(ClassRecord record, string name) =>
        Member(record, name) is bool value ? value : throw WrongType(name, "a Boolean");

    private static int Count(ClassRecord record, string name, ICollection<string> repairs)
    {
        if (Member(record, name) is not int value)
        {
            throw WrongType(name, "a 32-bit integer");
        }

        if (value >= 0)
        {
            return value;
        }

        repairs.Add($"{name} was {value}: set to 0");
        return 0;
    }

    // a missing member and a null one both mean "not there"; the rules for missing arrays apply
    private static bool[]? BoolArray(ClassRecord record, string name) =>
        !record.HasMember(name) ? null : record.GetRawValue(name) switch
        {
            null => null,
            SZArrayRecord<bool> array => array.GetArray(),
            _ => throw WrongType(name, "an array of Boolean"),
        };

    private static int[]? IntArray(ClassRecord record, string name) =>
        !record.HasMember(name) ? null : record.GetRawValue(name) switch
        {
            null => null,
            SZArrayRecord<int> array => array.GetArray(),
            _ => throw WrongType(name, "an array of 32-bit integers"),
        };

    private static SaveFileException WrongType(string name, string expected) =>
        new($"its member \"{name}\" is not {expected}");

    /// <summary>The array at the given length: a missing one fresh, a short one padded, a long one cut.</summary>
    private static T[] Fit<T>(T[]? values, int length, string name, ICollection<string> repairs)
    {
        if (values is null)
        {
            repairs.Add($"{name} was missing: it starts over");
            return new T[length];
        }

        if (values.Length == length)
        {
            return values;
        }

        repairs.Add($"{name} had {values.Length} slots, not {length}: fitted to {length}");
        var fitted = new T[length];
        System.Array.Copy(values, fitted, Math.Min(length, values.Length));
        return fitted;
    }

    private static void Clamp(int[] values, int min, int max, string name, ICollection<string> repairs)
    {
        var changed = 0;
        for (var i = 0; i < values.Length; i++)
        {
            var clamped = Math.Clamp(values[i], min, max);
            if (clamped != values[i])
            {
                values[i] = clamped;
                changed++;
            }
        }

        if (changed > 0)
        {
            repairs.Add($"{name} held {changed} values outside {min} to {max}: brought within");
        }
    }
}
