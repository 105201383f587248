/*
 * Turns the config JSON into one immutable Config, or throws at the first fault it meets. Load
 * builds the path, Read fetches the text, and Parse does the checking. Parse first indexes the
 * properties by name, then fills the record field by field through local functions that also note
 * each name they ask for, and last compares the names in the file with those noted. No field falls
 * back to a default, so a missing one is as fatal as a misspelt one.
 */
using System.Globalization;
using System.Text.Json;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// Reads the economy constants from the content folder. A broken file stops the game at start with a message
/// naming the file and the field, rather than letting a bad price or a zero divisor surface mid-level.
/// </summary>
public static class ConfigFile
{
    private const string WHAT = "Config file";

    public const string FOLDERNAME = "config";
    public const string FILENAME = "config.json";

    /// <summary>A few dozen numbers; a file far larger is not the config.</summary>
    public const int MAXFILEBYTES = 64 * 1024;

    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, FOLDERNAME, FILENAME);

    public static Config Load(string contentFolder) => Read(PathIn(contentFolder));

    public static Config Read(string path)
    {
        return Parse(ContentFile.ReadText(path, MAXFILEBYTES, WHAT), path);
    }

    /// <summary>Parses the JSON text of a config file; <paramref name="source"/> names it in error messages.</summary>
    public static Config Parse(string json, string source)
    {
        // The JsonElement values kept below read from this document, so they must all be turned
        // into plain numbers before it is disposed.
        using (var document = ContentFile.ParseJson(json, WHAT, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault(source, "must hold one JSON object of field names and values");
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                // EnumerateObject yields a repeated name each time it occurs; the failed TryAdd
                // stops one value from silently winning.
                if (!values.TryAdd(property.Name, property.Value))
                {
                    throw Fault(source, $"field \"{property.Name}\" is given twice");
                }
            }

            // Field fills this set while the initializer below runs, so the accepted names need no
            // separate list.
            var known = new HashSet<string>(StringComparer.Ordinal);
            var config = new Config
            {
                episodesNumber = WholeNumber(nameof(Config.episodesNumber), 1),
                maxHP = WholeNumber(nameof(Config.maxHP), 1),
                recoveryTimeHP = Seconds(nameof(Config.recoveryTimeHP)),
                hpCost = WholeNumber(nameof(Config.hpCost), 0),
                wonCoins = WholeNumber(nameof(Config.wonCoins), 0),
                scoreForMoves = WholeNumber(nameof(Config.scoreForMoves), 0),
                costOfExtraMoves = WholeNumber(nameof(Config.costOfExtraMoves), 0),
                extraMovesForCoins = WholeNumber(nameof(Config.extraMovesForCoins), 1),
                extraMovesForVideo = WholeNumber(nameof(Config.extraMovesForVideo), 1),
                // an index into the level slots of the save record
                buttonDisplayLevel = WholeNumber(nameof(Config.buttonDisplayLevel), 0, SaveData.LEVELSLOTS - 1),
                bonusLevelTime = WholeNumber(nameof(Config.bonusLevelTime), 0),
                extraTime = WholeNumber(nameof(Config.extraTime), 1),
            };

            // Must come after the initializer, when the set is complete. With "maxHp" written for
            // "maxHP", the missing "maxHP" is reported first and this loop is not reached.
            foreach (var name in values.Keys)
            {
                if (!known.Contains(name))
                {
                    throw Fault(source, $"field \"{name}\" is not a config field (the fields are {string.Join(", ", known)})");
                }
            }

            return config;

            JsonElement Field(string name)
            {
                // Noted before the lookup; a Config field read without going through here would be
                // rejected as unknown.
                known.Add(name);
                return values.TryGetValue(name, out var value) ? value : throw Fault(source, $"field \"{name}\" is missing");
            }

            int WholeNumber(string name, int min, int max = int.MaxValue)
            {
                var value = Field(name);
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 5.5, for 5.0 and for values beyond 32 bits.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                {
                    throw Fault(source, $"field \"{name}\" must be a whole number, not {value.GetRawText()}");
                }

                // Both bounds are inclusive.
                if (number < min || number > max)
                {
                    var range = max == int.MaxValue
                        ? $"at least {min}"
                        : string.Create(CultureInfo.InvariantCulture, $"from {min} to {max}");
                    throw Fault(source, $"field \"{name}\" must be {range}, not {number}");
                }

                return number;
            }

            float Seconds(string name)
            {
                var value = Field(name);
                // A number too large for a float, such as 1e39, can parse as infinity, hence the
                // finite check.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var seconds) || !float.IsFinite(seconds))
                {
                    throw Fault(source, $"field \"{name}\" must be a number of seconds, not {value.GetRawText()}");
                }

                // Tested after conversion, so a positive value too small for a float, such as
                // 1e-60, becomes 0 and is refused; the message quotes the text as written.
                if (seconds <= 0f)
                {
                    throw Fault(source, $"field \"{name}\" must be more than 0 seconds, not {value.GetRawText()}");
                }

                return seconds;
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private static InvalidDataException Fault(string source, string what, Exception? inner = null) => ContentFile.Fault(WHAT, source, what, inner);
}
