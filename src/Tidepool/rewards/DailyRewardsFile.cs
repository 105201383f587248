/*
 * Turns JSON shaped like {"rewards": [{"Type": "COIN", "Value": 50}, ...]} into a list of Reward
 * whose index 0 is day 1. Load builds the path, Read fetches the text, Parse checks the outer
 * object and the list, and Day checks one entry. Unknown, repeated and missing fields are all
 * refused through Fault, so a caller gets a full list or an exception, never a partial list.
 * Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// Reads the eight daily rewards from the content folder, day 1 first. A broken file stops the menu with a
/// message naming the file, the day and the field, rather than a claim failing on some later day.
/// </summary>
public static class DailyRewardsFile
{
    private const string WHAT = "Daily rewards file";

    public const string FOLDERNAME = "config";
    public const string FILENAME = "daily_rewards.json";
    public const string LISTFIELD = "rewards";

    /// <summary>Eight small records; a file far larger is not this one.</summary>
    public const int MAXFILEBYTES = 16 * 1024;

    /// <summary>No day gives more than this of anything (a typo of a few zeros would break the economy).</summary>
    public const int MAXVALUE = 100_000;

    /// <summary>
    /// Taken from the property names of Reward, so renaming one there also changes the field name
    /// the content file must use.
    /// </summary>
    private static readonly string[] Fields = [nameof(Reward.Type), nameof(Reward.Value)];

    /// <summary>The kinds a day may give, as the file names them.</summary>
    public static RewardWords Kinds { get; } = new(
        ("COIN", RewardType.COIN), ("HAMMER", RewardType.HAMMER), ("COLOR_BOMB", RewardType.COLOR_BOMB),
        ("VORTEX", RewardType.VORTEX), ("SPIN_WHEEL", RewardType.SPIN_WHEEL), ("SUPER_PRIZE", RewardType.SUPER_PRIZE));

    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, FOLDERNAME, FILENAME);

    public static List<Reward> Load(string contentFolder) => Read(PathIn(contentFolder));

    /// <summary>
    /// The path doubles as the source that error messages name.
    /// </summary>
    public static List<Reward> Read(string path)
    {
        return Parse(ContentFile.ReadText(path, MAXFILEBYTES, WHAT), path);
    }

    /// <summary>Parses the JSON text of a daily rewards file; <paramref name="source"/> names it in error messages.</summary>
    public static List<Reward> Parse(string json, string source)
    {
        // The elements read below belong to this document and die with it, so Day copies plain
        // values into each Reward before it is disposed.
        using (var document = ContentFile.ParseJson(json, WHAT, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault(source, $"must hold one JSON object with the field \"{LISTFIELD}\"");
            }

            JsonElement? list = null;
            foreach (var property in root.EnumerateObject())
            {
                // The comparison is case-sensitive: "Rewards" is refused as unknown.
                if (property.Name != LISTFIELD)
                {
                    throw Fault(source, $"field \"{property.Name}\" is not known (the file holds only \"{LISTFIELD}\")");
                }

                // A JSON null still arrives as an element, so C# null here means only that the
                // field has not been seen yet.
                if (list != null)
                {
                    throw Fault(source, $"field \"{LISTFIELD}\" is given twice");
                }

                list = property.Value;
            }

            // Catches a missing field as well as a value of the wrong kind, such as null or an
            // object.
            if (list is not { ValueKind: JsonValueKind.Array } days)
            {
                throw Fault(source, $"field \"{LISTFIELD}\" must be a list of the {DailyRewards.MAXSTREAKCOUNT} days' rewards");
            }

            var count = days.GetArrayLength();
            if (count != DailyRewards.MAXSTREAKCOUNT)
            {
                throw Fault(source, string.Create(CultureInfo.InvariantCulture, $"field \"{LISTFIELD}\" must hold {DailyRewards.MAXSTREAKCOUNT} days, not {count}"));
            }

            var rewards = new List<Reward>(count);
            var day = 0;
            foreach (var entry in days.EnumerateArray())
            {
                // Raised before use, so messages count from 1 while the entry lands at index day -
                // 1.
                day++;
                rewards.Add(Day(entry, source, day));
            }

            return rewards;
        }
    }

    private static Reward Day(JsonElement entry, string source, int day)
    {
        var where = string.Create(CultureInfo.InvariantCulture, $"day {day}");
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw Fault(source, $"{where} must be an object with the fields {string.Join(", ", Fields)}");
        }

        // Fields are gathered first so that they may come in any order; enumeration yields a
        // repeated name twice, which TryAdd then exposes.
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in entry.EnumerateObject())
        {
            if (Array.IndexOf(Fields, property.Name) < 0)
            {
                throw Fault(source, $"{where}: field \"{property.Name}\" is not known (the fields are {string.Join(", ", Fields)})");
            }

            if (!values.TryAdd(property.Name, property.Value))
            {
                throw Fault(source, $"{where}: field \"{property.Name}\" is given twice");
            }
        }

        JsonElement Field(string name) =>
            values.TryGetValue(name, out var value) ? value : throw Fault(source, $"{where}: field \"{name}\" is missing");

        var type = Field(nameof(Reward.Type));
        // The kind is tested first because GetString throws its own exception on a number, which
        // would lose the day and field.
        if (type.ValueKind != JsonValueKind.String || !Kinds.TryRead(type.GetString(), out var kind))
        {
            throw Fault(source, $"{where}: field \"{nameof(Reward.Type)}\" must be one of {string.Join(", ", Kinds.Words)}, not {type.GetRawText()}");
        }

        var value = Field(nameof(Reward.Value));
        // TryGetInt32 also throws on anything but a number, hence the order. It returns false for
        // 2.5 or 3000000000; 0 and 100001 fail the range, 1 and 100000 pass.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var amount) || amount < 1 || amount > MAXVALUE)
        {
            throw Fault(source, string.Create(CultureInfo.InvariantCulture, $"{where}: field \"{nameof(Reward.Value)}\" must be a whole number from 1 to {MAXVALUE}, not {value.GetRawText()}"));
        }

        return new Reward { Type = kind, Value = amount };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after throw, even
    /// inside the conditional expression of Field.
    /// </summary>
    private static InvalidDataException Fault(string source, string what, Exception? inner = null) => ContentFile.Fault(WHAT, source, what, inner);
}
