/*
 * Checks how the daily rewards file is read, from the shipped content down to texts broken on
 * purpose. Load finds the file in a content folder, Parse turns text into the list of days, and
 * both report a fault as an InvalidDataException whose message names the file.
 * Program.ConfigProblem gives such a fault back as one line of text, or null when there is none.
 * Most broken texts come from WithDay3, which puts one bad entry among seven good ones so that the
 * message has to name day 3.
 */
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The eight daily rewards are content: the shipped file makes a sensible cycle, and a broken file is named with its fault.</summary>
public sealed class DailyRewardsFileTests
{
    private const string Good = """{ "Type": "COIN", "Value": 10 }""";

    /// <summary>A file of eight good days with day 3 replaced.</summary>
    private static string WithDay3(string day) =>
        "{ \"rewards\": [" + string.Join(", ", Enumerable.Range(1, 8).Select(d => d == 3 ? day : Good)) + "] }";

    [Fact]
    public void The_shipped_cycle_has_eight_days_a_free_spin_among_them_rising_coins_and_the_super_prize_last()
    {
        var days = DailyRewardsFile.Load(AppPaths.DefaultContentFolder);
        Assert.Equal(DailyRewards.MAXSTREAKCOUNT, days.Count);
        Assert.Equal(RewardType.SUPER_PRIZE, days[^1].Type);
        Assert.Contains(days, d => d.Type == RewardType.SPIN_WHEEL);
        var coins = days.Where(d => d.Type == RewardType.COIN).Select(d => d.Value).ToList();
        // With fewer than two coin days the two checks on rising amounts below would pass without
        // comparing anything.
        Assert.True(coins.Count >= 2);
        // Equality with the sorted list allows repeats, and the count of distinct amounts rules
        // them out. Amounts of 10, 10, 20 would pass this line and fail the next, so together they
        // demand a strict rise.
        Assert.Equal(coins.Order(), coins);
        Assert.Equal(coins.Count, coins.Distinct().Count());
    }

    [Fact]
    public void The_menu_panel_holds_the_shipped_days_and_every_picture_it_shows_is_shipped_art()
    {
        // Without shippedDays the fixture replaces the panel's days with its own table, and the
        // comparison with the shipped file would fail.
        using var f = new DailyFixture(shippedDays: true).Open();
        var shipped = DailyRewardsFile.Load(AppPaths.DefaultContentFolder);
        Assert.Equal(shipped.Select(d => (d.Type, d.Value)), f.Daily.rewards.Select(d => (d.Type, d.Value)));

        var sprites = new SpriteCache(Path.Combine(AppPaths.DefaultContentFolder, "art"));
        // Going through every kind the file may name, not just the days shipped now, also covers
        // the picture of a kind that no current day uses.
        string[] pictures = [.. DailyRewardsFile.Kinds.Types.Select(f.Daily.Sprite), Tidepool.Scenes.DailyRewardPanel.TILESPRITE, Tidepool.Scenes.DailyRewardPanel.GLOWSPRITE];
        Assert.All(pictures, p => Assert.True(sprites.Exists(p), p));
        Assert.All(f.Daily.rewardPrefabs, t => Assert.True(sprites.Exists(t.rewardIcon!.Sprite!), t.rewardIcon.Sprite));
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the message it must cause. The counts 0, 7 and 9
    /// lie on either side of the eight required. The types "3", "coin" and "HAMMER, COLOR_BOMB"
    /// matter because .NET's enum parsing can accept numbers, other letter case and comma-separated
    /// lists, while the file must use one exact name.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json at all", "is not valid JSON" },
        { "[1, 2]", "must hold one JSON object" },
        { """{ "rewards": [] }""", "must hold 8 days, not 0" },
        { "{ \"rewards\": [" + string.Join(", ", Enumerable.Repeat(Good, 7)) + "] }", "must hold 8 days, not 7" },
        { "{ \"rewards\": [" + string.Join(", ", Enumerable.Repeat(Good, 9)) + "] }", "must hold 8 days, not 9" },
        { """{ "days": [] }""", "field \"days\" is not known" },
        { WithDay3("12"), "day 3 must be an object" },
        { WithDay3("""{ "Type": "GEM", "Value": 10 }"""), "day 3: field \"Type\" must be one of COIN, HAMMER" },
        { WithDay3("""{ "Type": "3", "Value": 10 }"""), "day 3: field \"Type\" must be one of" },
        { WithDay3("""{ "Type": "coin", "Value": 10 }"""), "day 3: field \"Type\" must be one of" },
        { WithDay3("""{ "Type": "HAMMER, COLOR_BOMB", "Value": 10 }"""), "day 3: field \"Type\" must be one of" },
        { WithDay3("""{ "Type": "COIN", "Value": 0 }"""), "day 3: field \"Value\" must be a whole number from 1" },
        { WithDay3("""{ "Type": "COIN", "Value": 2.5 }"""), "day 3: field \"Value\" must be a whole number" },
        { WithDay3("""{ "Type": "COIN", "Value": 1000000 }"""), "day 3: field \"Value\" must be a whole number from 1 to 100000" },
        { WithDay3("""{ "Type": "COIN" }"""), "day 3: field \"Value\" is missing" },
        // the words are the text tables' now: a file that still names them is told so
        { WithDay3("""{ "Type": "COIN", "Value": 10, "NameEn": "coins" }"""), "day 3: field \"NameEn\" is not known (the fields are Type, Value)" },
        { WithDay3("""{ "Type": "COIN", "Value": 10, "Colour": "red" }"""), "day 3: field \"Colour\" is not known" },
        { WithDay3("""{ "Type": "COIN", "Value": 10, "Value": 11 }"""), "day 3: field \"Value\" is given twice" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_naming_the_file_the_day_and_the_field(string json, string fault)
    {
        // The second argument is the name used in messages. Parse works on the text alone, so no
        // file has to exist under that name.
        var e = Assert.Throws<InvalidDataException>(() => DailyRewardsFile.Parse(json, "content/config/daily_rewards.json"));
        Assert.StartsWith("Daily rewards file content/config/daily_rewards.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_good_file_reads_every_field_of_every_day_in_order()
    {
        var days = DailyRewardsFile.Parse(WithDay3("""{ "Type": "SPIN_WHEEL", "Value": 1 }"""), "test");
        Assert.Equal(8, days.Count);
        Assert.Equal((RewardType.SPIN_WHEEL, 1), (days[2].Type, days[2].Value));
        // Index 2 is day 3. The others must keep their own values, which shows that the different
        // day neither shifts nor overwrites its neighbours.
        Assert.All(days.Where((_, i) => i != 2), d => Assert.Equal((RewardType.COIN, 10), (d.Type, d.Value)));
    }

    [Fact]
    public void A_broken_file_is_found_by_the_start_s_check_in_one_line_rather_than_crashing_the_menu_s_build()
    {
        using var folder = new TempFolder();
        var config = Path.Combine(folder.Path, DailyRewardsFile.FOLDERNAME);
        Directory.CreateDirectory(config);
        // The whole config folder is copied because ConfigProblem is given a content folder, not
        // this one file.
        foreach (var shipped in Directory.GetFiles(Path.GetDirectoryName(DailyRewardsFile.PathIn(AppPaths.DefaultContentFolder))!))
        {
            File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)));
        }

        // The untouched copy must pass first, so that the problem found later can only come from
        // the file overwritten next.
        Assert.Null(Program.ConfigProblem(folder.Path));
        File.WriteAllText(DailyRewardsFile.PathIn(folder.Path), WithDay3("""{ "Type": "GEM", "Value": 10 }"""));

        var problem = Program.ConfigProblem(folder.Path);

        Assert.NotNull(problem);
        Assert.StartsWith($"Daily rewards file {DailyRewardsFile.PathIn(folder.Path)}: day 3: field \"Type\"", problem, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_or_a_folder_in_its_place_is_named()
    {
        using var folder = new TempFolder();
        var missing = Assert.Throws<InvalidDataException>(() => DailyRewardsFile.Load(folder.Path));
        Assert.Contains(DailyRewardsFile.PathIn(folder.Path), missing.Message);
        Assert.Contains("is missing", missing.Message);

        // This creates the missing config folder as well as a directory where the file belongs.
        // Something now exists at that path, so the message must change from "is missing" to
        // "cannot be read".
        Directory.CreateDirectory(DailyRewardsFile.PathIn(folder.Path));
        var directory = Assert.Throws<InvalidDataException>(() => DailyRewardsFile.Load(folder.Path));
        Assert.Contains(DailyRewardsFile.PathIn(folder.Path), directory.Message);
        Assert.Contains("cannot be read", directory.Message);
    }
}
