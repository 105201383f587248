/*
 * Checks that the service settings load as shipped and that broken ones are refused with a message
 * that names the fault. The broken versions are made by replacing a piece of the shipped text and
 * writing the result to a temporary content folder. ServiceSettings.Load judges the file by
 * itself, while Program.ConfigProblem also compares it with the levels at which the game unlocks
 * achievements.
 */
using Tidepool.Platform;
using Tidepool.Services;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("tidepool-settings-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void The_shipped_settings_name_three_ad_units_nine_achievements_for_the_tables_levels_and_a_leaderboard()
    {
        var s = ServiceSettings.Load(AppPaths.DefaultContentFolder);

        string[] ids = [s.BannerUnitId, s.InterstitialUnitId, s.RewardedUnitId, .. s.Achievements.Select(a => a.Id), s.LeaderboardId];
        // Three ad units, nine achievements and one leaderboard make 13, so a count of 13 also
        // proves that no id is used twice.
        Assert.Equal(13, ids.Distinct(StringComparer.Ordinal).Count());
        // The order counts too: both sequences must list the same levels in the same places.
        Assert.Equal(GPSManager.AchievementLevels, s.Achievements.Select(a => a.Level));
    }

    [Theory]
    // a change to the shipped file, the word the refusal names
    [InlineData("\"banner\"", "\"bannr\"", "banner")]
    [InlineData("\"leaderboard\": \"TdLbAllLevels9Kt2\"", "\"leaderboard\": \"  \"", "leaderboard")]
    [InlineData("{ \"id\": \"TdAch9Fh4ZcM5vQn\", \"level\": 150 }", "{ \"id\": \"TdAch9Fh4ZcM5vQn\", \"level\": 0 }", "level")]
    [InlineData(",\n    { \"id\": \"TdAch9Fh4ZcM5vQn\", \"level\": 150 }", "", "9 achievements")]
    [InlineData("\"adUnits\": {", "\"adUnits\": [", "not readable JSON")]
    [InlineData("\"TdAch9Fh4ZcM5vQn\"", "\"TdAch1Xq7ZmB0eLk\"", "TdAch1Xq7ZmB0eLk")]
    public void A_broken_settings_file_is_refused_naming_what_is_wrong(string from, string to, string named)
    {
        var shipped = File.ReadAllText(Path.Combine(AppPaths.DefaultContentFolder, ServiceSettings.FILE));
        // If the shipped text changed, the replacement would do nothing and the test would fail
        // for a misleading reason; this check points at the row instead.
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        Directory.CreateDirectory(Path.Combine(_content, "config"));
        File.WriteAllText(Path.Combine(_content, ServiceSettings.FILE), shipped.Replace(from, to, StringComparison.Ordinal));

        var e = Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(_content));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_whose_achievement_levels_differ_from_the_levels_that_unlock_them_are_found_by_the_start_s_check()
    {
        var config = Path.Combine(_content, "config");
        Directory.CreateDirectory(config);
        // The whole config folder is copied, so the edited level below is the only difference from
        // what ships.
        foreach (var shipped in Directory.GetFiles(Path.Combine(AppPaths.DefaultContentFolder, "config")))
        {
            File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)));
        }

        // The untouched copy has to pass first, or the problem found later could not be put down
        // to the edit.
        Assert.Null(Program.ConfigProblem(_content));
        var path = Path.Combine(_content, ServiceSettings.FILE);

        // the services' screen would say "win level 7" of an achievement the game unlocks at level 6
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"level\": 6 }", "\"level\": 7 }", StringComparison.Ordinal));
        var problem = Program.ConfigProblem(_content);

        Assert.NotNull(problem);
        // The message starts with the file's path, then names the achievement and the level the
        // game expects.
        Assert.StartsWith(path, problem, StringComparison.Ordinal);
        Assert.Contains("TdAch1Xq7ZmB0eLk", problem, StringComparison.Ordinal);
        Assert.Contains("6", problem, StringComparison.Ordinal);
    }
}
