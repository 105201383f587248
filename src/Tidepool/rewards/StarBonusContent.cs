using System.Globalization;
using System.Text.Json;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The star chest's stages, read from the content folder. Everything the chest relies on is checked here, when
/// the content loads: a stage the save record has no flags for, a threshold that does not rise, a reward of an
/// unknown kind. A broken file stops the game at start with the file and the field named, instead of a claim
/// that fails in play.
/// </summary>
public static class StarBonusContent
{
    private const string WHAT = "Star bonus file";

    public const string FOLDERNAME = "config";
    public const string FILENAME = "star_bonus.json";

    /// <summary>Two dozen stages; a file far larger is not this one.</summary>
    public const int MAXFILEBYTES = 64 * 1024;

    /// <summary>The cards of one stage share a row of the panel.</summary>
    public const int MAXREWARDS = 4;

    public const int MAXCOUNT = 100_000;

    /// <summary>No stage can ask for more stars than every level slot can hold.</summary>
    public const int MAXSTARS = SaveData.LEVELSLOTS * SaveData.MAXSTARS;

    private const string STAGES = "stages";
    private const string STARS = "stars";
    private const string REWARDS = "rewards";
    private const string TYPE = "type";
    private const string COUNT = "count";

    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, FOLDERNAME, FILENAME);

    public static StarBonus[] Load(string contentFolder) => Read(PathIn(contentFolder));

    /// <summary>The one line that says why the stages cannot be used, or null when they can.</summary>
    public static string? Problem(string contentFolder)
    {
        try
        {
            Load(contentFolder);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    public static StarBonus[] Read(string path)
    {
        return Parse(ContentFile.ReadText(path, MAXFILEBYTES, WHAT), path);
    }

    /// <summary>The kinds a stage may pay, as the file names them; the panel's stock counters stand in this order.</summary>
    public static RewardWords Kinds { get; } = new(
        ("COIN", RewardType.COIN), ("HAMMER", RewardType.HAMMER), ("COLOR_BOMB", RewardType.COLOR_BOMB), ("VORTEX", RewardType.VORTEX));

    /// <summary>The picture of a reward kind.</summary>
    public static string Sprite(RewardType type) => type switch
    {
        RewardType.COIN => "ui/coin",
        RewardType.HAMMER => "ui/booster_hammer",
        RewardType.COLOR_BOMB => "ui/booster_colorbomb",
        _ => "ui/booster_vortex",
    };

    /// <summary>The text key of a reward kind's name.</summary>
    public static string NameKey(RewardType type) => "Star_reward_" + Kinds.Word(type);

    /// <summary>Parses the JSON text of a star bonus file; <paramref name="source"/> names it in error messages.</summary>
    public static StarBonus[] Parse(string json, string source)
    {
        using (var document = ContentFile.ParseJson(json, WHAT, source))
        {
            var root = Fields(document.RootElement, source, "the file", STAGES);
            if (!root.TryGetValue(STAGES, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw Fault(source, $"field \"{STAGES}\" must be a list of stages");
            }

            var count = list.GetArrayLength();
            if (count == 0)
            {
                throw Fault(source, $"field \"{STAGES}\" holds no stage");
            }

            // the save record keeps one opened and one claimed flag per stage, and no more
            if (count > SaveData.STARBONUSSTAGES)
            {
                throw Fault(source, string.Create(CultureInfo.InvariantCulture,
                    $"field \"{STAGES}\" holds {count} stages, more than the {SaveData.STARBONUSSTAGES} the save record keeps flags for"));
            }

            var stages = new StarBonus[count];
            var i = 0;
            foreach (var element in list.EnumerateArray())
            {
                var where = string.Create(CultureInfo.InvariantCulture, $"{STAGES}[{i}]");
                var fields = Fields(element, source, where, STARS, REWARDS);
                var stars = WholeNumber(fields, STARS, where, source, 1, MAXSTARS);
                if (i > 0 && stars <= stages[i - 1].stars)
                {
                    throw Fault(source, string.Create(CultureInfo.InvariantCulture,
                        $"{where} field \"{STARS}\" must be more than the {stages[i - 1].stars} of the stage before, not {stars}"));
                }

                stages[i] = new StarBonus { stars = stars, starBonusRewards = Rewards(fields, where, source) };
                i++;
            }

            return stages;
        }
    }

    private static StarBonusReward[] Rewards(Dictionary<string, JsonElement> stage, string where, string source)
    {
        if (!stage.TryGetValue(REWARDS, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Fault(source, $"{where} field \"{REWARDS}\" must be a list of rewards");
        }

        var count = list.GetArrayLength();
        if (count is 0 or > MAXREWARDS)
        {
            throw Fault(source, string.Create(CultureInfo.InvariantCulture, $"{where} field \"{REWARDS}\" must hold 1 to {MAXREWARDS} rewards, not {count}"));
        }

        var rewards = new StarBonusReward[count];
        var i = 0;
        foreach (var element in list.EnumerateArray())
        {
            var at = string.Create(CultureInfo.InvariantCulture, $"{where}.{REWARDS}[{i}]");
            var fields = Fields(element, source, at, TYPE, COUNT);
            if (!fields.TryGetValue(TYPE, out var typeValue) || typeValue.ValueKind != JsonValueKind.String
                || !Kinds.TryRead(typeValue.GetString(), out var type))
            {
                throw Fault(source, $"{at} field \"{TYPE}\" must be one of {string.Join(", ", Kinds.Words)}, not {(fields.TryGetValue(TYPE, out var given) ? given.GetRawText() : "missing")}");
            }

            rewards[i] = new StarBonusReward
            {
                Type = type,
                Count = WholeNumber(fields, COUNT, at, source, 1, MAXCOUNT),
                Sprite = Sprite(type),
            };
            i++;
        }

        return rewards;
    }

    // an object's fields, each given once and each one the format knows
    private static Dictionary<string, JsonElement> Fields(JsonElement element, string source, string where, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault(source, $"{where} must be a JSON object with the fields {string.Join(", ", known)}");
        }

        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw Fault(source, $"{where} has field \"{property.Name}\", which is not one of {string.Join(", ", known)}");
            }

            if (!fields.TryAdd(property.Name, property.Value))
            {
                throw Fault(source, $"{where} gives field \"{property.Name}\" twice");
            }
        }

        return fields;
    }

    private static int WholeNumber(Dictionary<string, JsonElement> fields, string name, string where, string source, int min, int max)
    {
        if (!fields.TryGetValue(name, out var value))
        {
            throw Fault(source, $"{where} field \"{name}\" is missing");
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Fault(source, $"{where} field \"{name}\" must be a whole number, not {value.GetRawText()}");
        }

        if (number < min || number > max)
        {
            throw Fault(source, string.Create(CultureInfo.InvariantCulture, $"{where} field \"{name}\" must be from {min} to {max}, not {number}"));
        }

        return number;
    }

    private static InvalidDataException Fault(string source, string what, Exception? inner = null) => ContentFile.Fault(WHAT, source, what, inner);
}
