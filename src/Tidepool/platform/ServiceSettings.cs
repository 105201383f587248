using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// The identifiers the advert network and the game-services console issued for this game: three ad units, nine
/// achievements (with the level number each one is for, as the console describes it) and one leaderboard. Read
/// from a small content file; a missing or broken one is a fault of the build and says which field is wrong.
/// </summary>
public sealed record ServiceSettings(
    string BannerUnitId,
    string InterstitialUnitId,
    string RewardedUnitId,
    IReadOnlyList<ServiceAchievement> Achievements,
    string LeaderboardId)
{
    public const string FILE = "config/services.json";
    public const int ACHIEVEMENTCOUNT = 9;
    public const int MAXBYTES = 64 * 1024;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<ServiceSettings>> Shipped = new(StringComparer.Ordinal);

    /// <summary>The settings of a content folder, read once per run (every scene's persistent objects ask for them).</summary>
    public static ServiceSettings For(string contentFolder) =>
        Shipped.GetOrAdd(contentFolder, folder => new Lazy<ServiceSettings>(() => Load(folder))).Value;

    public static ServiceSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FILE);
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadText(path, MAXBYTES));
            var root = doc.RootElement;
            var units = Member(root, "adUnits", JsonValueKind.Object, path);
            var list = Member(root, "achievements", JsonValueKind.Array, path);
            var achievements = new List<ServiceAchievement>();
            foreach (var a in list.EnumerateArray())
            {
                var level = Member(a, "level", JsonValueKind.Number, path);
                achievements.Add(new ServiceAchievement(Id(a, "id", path), level.TryGetInt32(out var n) && n > 0
                    ? n
                    : throw new InvalidDataException($"{path}: an achievement's \"level\" must be a level number from 1.")));
            }

            if (achievements.Count != ACHIEVEMENTCOUNT)
            {
                throw new InvalidDataException($"{path}: \"achievements\" must list {ACHIEVEMENTCOUNT} achievements, not {achievements.Count}.");
            }

            // one identifier for two achievements would unlock both at the first and the second never
            if (achievements.GroupBy(a => a.Id, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } twice)
            {
                throw new InvalidDataException($"{path}: \"achievements\" gives the \"id\" {twice.Key} to more than one achievement.");
            }

            return new ServiceSettings(Id(units, "banner", path), Id(units, "interstitial", path), Id(units, "rewarded", path),
                achievements, Id(root, "leaderboard", path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not readable JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
    }

    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind, string path) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var value) && value.ValueKind == kind
            ? value
            : throw new InvalidDataException($"{path}: \"{name}\" is missing or not a{(kind == JsonValueKind.Array ? "n array" : kind == JsonValueKind.Object ? "n object" : " " + kind.ToString().ToLowerInvariant())}.");

    private static string Id(JsonElement parent, string name, string path)
    {
        var id = Member(parent, name, JsonValueKind.String, path).GetString()!;
        return id.Trim().Length > 0 ? id : throw new InvalidDataException($"{path}: \"{name}\" is empty.");
    }
}
