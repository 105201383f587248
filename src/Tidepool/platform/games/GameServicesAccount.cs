using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepool.Platform.Games;

/// <summary>
/// What the simulated game services keep for the player, in one small file of the data folder: whether the
/// player signed out, the achievements unlocked (with when) and the best leaderboard scores. Every write is
/// atomic. A file that cannot be read is moved aside under a time-stamped name and the account starts empty; if
/// it cannot even be moved, nothing is ever written over it in this run.
/// </summary>
public sealed class GameServicesAccount
{
    public const string FILENAME = "game_services.json";
    public const string DAMAGEDSUFFIX = ".damaged-";
    public const string STAMPFORMAT = "yyyyMMdd'T'HHmmss'Z'";
    public const int MAXBYTES = 256 * 1024;
    private const int MAXASIDETRIES = 1000;

    private readonly ISystemClock _clock;
    private readonly Dictionary<string, DateTime> _unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _scores = new(StringComparer.Ordinal);
    private bool _mayWrite = true;

    public GameServicesAccount(string folder, ISystemClock clock, TextWriter? diagnostics = null)
    {
        FilePath = Path.Combine(folder, FILENAME);
        _clock = clock;
        Load(diagnostics ?? Console.Error);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was kept, if one was found.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The player signed out: the service does not sign them in again without asking.</summary>
    public bool SignedOut { get; set; }

    public IReadOnlyDictionary<string, DateTime> Unlocked => _unlocked;

    public IReadOnlyDictionary<string, long> Scores => _scores;

    /// <summary>Unlocks an achievement (now); false if it was already.</summary>
    public bool Unlock(string id)
    {
        if (_unlocked.ContainsKey(id))
        {
            return false;
        }

        _unlocked[id] = _clock.UtcNow;
        return true;
    }

    /// <summary>Keeps the score if it beats the best one; false if it does not.</summary>
    public bool Submit(string leaderboard, long score)
    {
        if (_scores.TryGetValue(leaderboard, out var best) && best >= score)
        {
            return false;
        }

        _scores[leaderboard] = score;
        return true;
    }

    /// <summary>Writes the account; a folder that cannot be written loses this change only, never the game.</summary>
    public bool Save(TextWriter? diagnostics = null)
    {
        if (!_mayWrite)
        {
            return false;
        }

        var unlocked = new JsonObject();
        foreach (var (id, when) in _unlocked.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            unlocked[id] = when.ToString("o", CultureInfo.InvariantCulture);
        }

        var scores = new JsonObject();
        foreach (var (id, score) in _scores.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            scores[id] = score;
        }

        var root = new JsonObject { ["signedOut"] = SignedOut, ["achievements"] = unlocked, ["leaderboards"] = scores };
        try
        {
            AtomicFile.WriteText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (diagnostics ?? Console.Error).WriteLine($"Could not write the game services' file {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Load(TextWriter diagnostics)
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            return;
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                throw new IOException("a folder stands where the file belongs");
            }

            using var doc = JsonDocument.Parse(BoundedFile.ReadText(FilePath, MAXBYTES));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file does not hold a JSON object");
            }

            var signedOut = root.TryGetProperty("signedOut", out var s) && (s.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? s.GetBoolean()
                : throw new InvalidDataException("\"signedOut\" is not true or false"));
            var unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
            if (root.TryGetProperty("achievements", out var a))
            {
                foreach (var p in Object(a, "achievements").EnumerateObject())
                {
                    unlocked[p.Name] = p.Value.ValueKind == JsonValueKind.String && DateTime.TryParse(p.Value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
                        ? when
                        : throw new InvalidDataException($"achievement \"{p.Name}\" has no time it was unlocked");
                }
            }

            var scores = new Dictionary<string, long>(StringComparer.Ordinal);
            if (root.TryGetProperty("leaderboards", out var l))
            {
                foreach (var p in Object(l, "leaderboards").EnumerateObject())
                {
                    scores[p.Name] = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var score) && score >= 0
                        ? score
                        : throw new InvalidDataException($"leaderboard \"{p.Name}\" holds no score");
                }
            }

            SignedOut = signedOut;
            foreach (var (k, v) in unlocked)
            {
                _unlocked[k] = v;
            }

            foreach (var (k, v) in scores)
            {
                _scores[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            SetAside(diagnostics, e.Message.TrimEnd('.'));
        }
    }

    private static JsonElement Object(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException($"\"{name}\" is not an object");

    private void SetAside(TextWriter diagnostics, string reason)
    {
        var stamp = _clock.UtcNow.ToString(STAMPFORMAT, CultureInfo.InvariantCulture);
        var basePath = FilePath + DAMAGEDSUFFIX + stamp;
        for (var n = 1; n <= MAXASIDETRIES; n++)
        {
            var candidate = n == 1 ? basePath : string.Create(CultureInfo.InvariantCulture, $"{basePath}-{n}");
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                if (Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, candidate);
                }
                else
                {
                    File.Move(FilePath, candidate, overwrite: false);
                }

                SetAsidePath = candidate;
                diagnostics.WriteLine($"The game services' file {FilePath} could not be read ({reason}); kept it as {candidate} and started an empty account.");
                return;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // another copy took this name a moment ago: try the next
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }

        // it stays where it is, untouched: this run keeps the account in memory only
        _mayWrite = false;
        diagnostics.WriteLine($"The game services' file {FilePath} could not be read ({reason}) nor kept aside; nothing is written over it.");
    }
}
