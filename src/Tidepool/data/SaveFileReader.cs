using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tidepool.Data;

/// <summary>
/// Reads a save file's bytes with the safe MS-NRBF decoder (no object is ever instantiated from the stream) and
/// takes from it only the members of <see cref="SaveData"/>, found by name: any library name, member order,
/// extra members, and arrays inline or by reference are all fine. What the game could not use is mended, and
/// each mend is described: a mend that drops or resets something the player had is a loss, told apart from
/// harmless ones so that the caller can keep the original and look for a better copy.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>The loss reported when a record's values do not match the check written with them.</summary>
    public const string CHECKFAILED = "its values do not match the check written with them: something in it changed on disk";

    /// <exception cref="SaveFileException">The bytes are not a SaveData record.</exception>
    public static SaveData Read(byte[] bytes, ICollection<string> repairs) => Read(bytes, repairs, repairs);

    /// <summary>Reads the record; harmless mends go to <paramref name="repairs"/>, those that cost the player something to <paramref name="losses"/>.</summary>
    /// <exception cref="SaveFileException">The bytes are not a SaveData record.</exception>
    public static SaveData Read(byte[] bytes, ICollection<string> repairs, ICollection<string> losses)
    {
        var record = Decode(bytes);
        try
        {
            return Extract(record, repairs, losses);
        }
        catch (Exception e) when (IsDecodingFault(e))
        {
            // references are followed only when a member is read, so a dangling one shows up here
            throw new SaveFileException($"its records do not hold together: {e.Message}", e);
        }
    }

    /// <summary>
    /// What the decoder raises on bytes that are not a well-formed stream: its own serialization faults, and the
    /// reader, text and argument faults of a length or count that makes no sense (a negative string length is an
    /// <see cref="IOException"/>, an absurd one an <see cref="OverflowException"/>).
    /// </summary>
    private static bool IsDecodingFault(Exception e) =>
        e is SerializationException or NotSupportedException or DecoderFallbackException or IOException
            or ArgumentException or OverflowException or FormatException or InvalidCastException
            or InvalidOperationException;

    private static SaveData Extract(ClassRecord record, ICollection<string> repairs, ICollection<string> losses)
    {
        var assembly = record.TypeName.AssemblyName;
        if (SaveCheck.Carried(assembly?.Name, assembly == null ? default : assembly.PublicKeyOrToken.AsSpan()) is { } check
            && check != SaveCheck.Of(AsWritten(record)))
        {
            losses.Add(CHECKFAILED);
        }

        // a record written before bonus levels existed has none of their three members; those take a new
        // player's values and nothing is lost. Only some of them missing means the record was damaged.
        var beforeBonusLevels = !record.HasMember(nameof(SaveData.isBonusLevelActive))
            && !record.HasMember(nameof(SaveData.bonusLevelCompleted))
            && !record.HasMember(nameof(SaveData.bonusLevelFailed));

        // two members may refer to one array record; each field must own its array
        var owned = new List<Array>();
        var isActive = Own(BoolArray(record, nameof(SaveData.isActive)), owned);
        var highScores = Own(IntArray(record, nameof(SaveData.highScores)), owned);
        var stars = Own(IntArray(record, nameof(SaveData.stars)), owned);
        var bonusActive = Own(BoolArray(record, nameof(SaveData.isBonusLevelActive)), owned);
        var bonusCompleted = Own(BoolArray(record, nameof(SaveData.bonusLevelCompleted)), owned);
        var data = new SaveData
        {
            bonusLevelFailed = BonusLock(record, beforeBonusLevels, losses),
            coins = Count(record, nameof(SaveData.coins), losses),
            health = Count(record, nameof(SaveData.health), losses),
            vortexBooster = Count(record, nameof(SaveData.vortexBooster), losses),
            hammerBooster = Count(record, nameof(SaveData.hammerBooster), losses),
            colorBombBooster = Count(record, nameof(SaveData.colorBombBooster), losses),
        };
        var opened = Own(BoolArray(record, nameof(SaveData.opened)), owned);
        var claimed = Own(BoolArray(record, nameof(SaveData.claimed)), owned);

        if (isActive is null || isActive.Length != SaveData.LEVELSLOTS)
        {
            losses.Add(isActive is null
                ? "isActive was missing: level progress, scores and stars start over"
                : $"the level arrays had {isActive.Length} slots, not {SaveData.LEVELSLOTS}: level progress, scores and stars start over");
            isActive = new bool[SaveData.LEVELSLOTS];
            isActive[0] = true;
            highScores = new int[SaveData.LEVELSLOTS];
            stars = new int[SaveData.LEVELSLOTS];
        }
        else
        {
            highScores = Fit(highScores, SaveData.LEVELSLOTS, nameof(SaveData.highScores), losses);
            stars = Fit(stars, SaveData.LEVELSLOTS, nameof(SaveData.stars), losses);
        }

        if (!isActive[0])
        {
            // the first level is the way in; without it the map has nothing to play
            isActive[0] = true;
            repairs.Add("level 1 was locked: it is open again");
        }

        Clamp(highScores, 0, int.MaxValue, nameof(SaveData.highScores), repairs, losses);
        Clamp(stars, 0, SaveData.MAXSTARS, nameof(SaveData.stars), repairs, losses);

        if (beforeBonusLevels)
        {
            repairs.Add("the record was written before bonus levels existed: they start as for a new player");
            bonusActive = new bool[SaveData.BONUSLEVELSLOTS];
            bonusCompleted = new bool[SaveData.BONUSLEVELSLOTS];
        }
        else if (bonusActive is null || bonusCompleted is null)
        {
            losses.Add("the bonus level arrays were missing: bonus levels start over");
            bonusActive = new bool[SaveData.BONUSLEVELSLOTS];
            bonusCompleted = new bool[SaveData.BONUSLEVELSLOTS];
        }
        else
        {
            bonusActive = Fit(bonusActive, SaveData.BONUSLEVELSLOTS, nameof(SaveData.isBonusLevelActive), losses);
            bonusCompleted = Fit(bonusCompleted, SaveData.BONUSLEVELSLOTS, nameof(SaveData.bonusLevelCompleted), losses);
        }

        data.isActive = isActive;
        data.highScores = highScores;
        data.stars = stars;
        data.isBonusLevelActive = bonusActive;
        data.bonusLevelCompleted = bonusCompleted;
        data.opened = Fit(opened, SaveData.STARBONUSSTAGES, nameof(SaveData.opened), losses);
        data.claimed = Fit(claimed, SaveData.STARBONUSSTAGES, nameof(SaveData.claimed), losses);
        return data;
    }

    /// <summary>The record's values as they stand in the file, nothing mended (missing arrays stay missing).</summary>
    private static SaveData AsWritten(ClassRecord record) => new()
    {
        isActive = BoolArray(record, nameof(SaveData.isActive))!,
        highScores = IntArray(record, nameof(SaveData.highScores))!,
        stars = IntArray(record, nameof(SaveData.stars))!,
        isBonusLevelActive = BoolArray(record, nameof(SaveData.isBonusLevelActive))!,
        bonusLevelCompleted = BoolArray(record, nameof(SaveData.bonusLevelCompleted))!,
        bonusLevelFailed = record.HasMember(nameof(SaveData.bonusLevelFailed)) && Member(record, nameof(SaveData.bonusLevelFailed)) is true,
        coins = Member(record, nameof(SaveData.coins)) as int? ?? 0,
        health = Member(record, nameof(SaveData.health)) as int? ?? 0,
        vortexBooster = Member(record, nameof(SaveData.vortexBooster)) as int? ?? 0,
        hammerBooster = Member(record, nameof(SaveData.hammerBooster)) as int? ?? 0,
        colorBombBooster = Member(record, nameof(SaveData.colorBombBooster)) as int? ?? 0,
        opened = BoolArray(record, nameof(SaveData.opened))!,
        claimed = BoolArray(record, nameof(SaveData.claimed))!,
    };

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
        catch (Exception e) when (IsDecodingFault(e))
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

    private static bool BonusLock(ClassRecord record, bool beforeBonusLevels, ICollection<string> losses)
    {
        if (record.HasMember(nameof(SaveData.bonusLevelFailed)))
        {
            return Boolean(record, nameof(SaveData.bonusLevelFailed));
        }

        if (!beforeBonusLevels)
        {
            losses.Add("bonusLevelFailed was missing: the bonus level lock starts off");
        }

        return false;
    }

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

    /// <summary>Values below the range were something the player had and are lost; those above are only capped.</summary>
    private static void Clamp(int[] values, int min, int max, string name, ICollection<string> repairs, ICollection<string> losses)
    {
        var below = 0;
        var above = 0;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] < min)
            {
                values[i] = min;
                below++;
            }
            else if (values[i] > max)
            {
                values[i] = max;
                above++;
            }
        }

        if (below > 0)
        {
            losses.Add($"{name} held {below} values below {min}: set to {min}");
        }

        if (above > 0)
        {
            repairs.Add($"{name} held {above} values above {max}: set to {max}");
        }
    }
}
