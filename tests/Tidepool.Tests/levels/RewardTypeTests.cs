using Tidepool.Levels;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Levels;

/// <summary>
/// One reward kind serves every payout, and each file keeps its own words for it: a level file's, the daily file's
/// and the star chest file's rewards read as the kinds they always meant, in the order each file's list had.
/// </summary>
public sealed class RewardTypeTests
{
    private const string BonusLevel = """
        level: 1
        width: 5
        height: 5
        colors: gem1 gem2 gem3
        moves: 10
        stars: 100
        goal: gem2 5

        """;

    private static string DailyFile(string word) =>
        "{ \"rewards\": [" + string.Join(", ", Enumerable.Repeat($"{{ \"Type\": \"{word}\", \"Value\": 3 }}", 8)) + "] }";

    private static string StarFile(string word) => $"{{ \"stages\": [{{ \"stars\": 10, \"rewards\": [{{ \"type\": \"{word}\", \"count\": 3 }}] }}] }}";

    private static BonusLevel ParseBonusLevel(string rewards) =>
        Assert.IsType<BonusLevel>(LevelFormat.Parse(BonusLevel + rewards, "bonus_001.txt", LevelFileKind.Bonus).Level);

    private static RewardType ReadLevelFile(string word) => Assert.Single(ParseBonusLevel($"reward: {word} 3\n").bonusLevelRewards).rewardType;

    /// <summary>Each file's word, the kind it means, and the number the file's own list gave it.</summary>
    public static TheoryData<string, string, RewardType, int> StoredWords => new()
    {
        { "level", "Coin", RewardType.COIN, 0 },
        { "level", "Color_Bomb", RewardType.COLOR_BOMB, 1 },
        { "level", "Vortex", RewardType.VORTEX, 2 },
        { "level", "Hammer", RewardType.HAMMER, 3 },
        { "level", "Lives", RewardType.LIVES, 4 },
        { "daily", "COIN", RewardType.COIN, 0 },
        { "daily", "HAMMER", RewardType.HAMMER, 1 },
        { "daily", "COLOR_BOMB", RewardType.COLOR_BOMB, 2 },
        { "daily", "VORTEX", RewardType.VORTEX, 3 },
        { "daily", "SPIN_WHEEL", RewardType.SPIN_WHEEL, 4 },
        { "daily", "SUPER_PRIZE", RewardType.SUPER_PRIZE, 5 },
        { "stars", "COIN", RewardType.COIN, 0 },
        { "stars", "HAMMER", RewardType.HAMMER, 1 },
        { "stars", "COLOR_BOMB", RewardType.COLOR_BOMB, 2 },
        { "stars", "VORTEX", RewardType.VORTEX, 3 },
    };

    [Theory]
    [MemberData(nameof(StoredWords))]
    public void A_stored_reward_reads_as_the_kind_it_always_meant_and_keeps_its_place(string file, string word, RewardType kind, int place)
    {
        var (read, words) = file switch
        {
            "level" => (ReadLevelFile(word), LevelFormat.RewardNames),
            "daily" => (DailyRewardsFile.Parse(DailyFile(word), "daily.json")[0].Type, DailyRewardsFile.Kinds),
            _ => (Assert.Single(Assert.Single(StarBonusContent.Parse(StarFile(word), "stars.json")).starBonusRewards).Type, StarBonusContent.Kinds),
        };
        Assert.Equal(kind, read);

        // the place orders the bonus level's stock slots and the chest's counters, and names the text keys
        Assert.Equal(place, words.IndexOf(kind));
        Assert.Equal(word, words.Word(kind));
    }

    [Fact]
    public void A_level_file_written_again_names_its_rewards_with_the_file_s_words()
    {
        var text = LevelFormat.Write(ParseBonusLevel("reward: Color_Bomb 2\nreward: Lives 1\nreward: Coin 40\n"), 1);
        Assert.Contains("reward: Color_Bomb 2\n", text, StringComparison.Ordinal);
        Assert.Contains("reward: Lives 1\n", text, StringComparison.Ordinal);
        Assert.Contains("reward: Coin 40\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("COLOR_BOMB", text, StringComparison.Ordinal);
    }

    /// <summary>Another file's word, another case, a number or a list of names: each file takes its own words only.</summary>
    public static TheoryData<string, string> ForeignWords => new()
    {
        { "level", "COIN" },
        { "level", "coin" },
        { "level", "0" },
        { "level", "SPIN_WHEEL" },
        { "level", "LIVES" },
        { "daily", "Coin" },
        { "daily", "LIVES" },
        { "daily", "Lives" },
        { "daily", "1" },
        { "daily", "HAMMER, VORTEX" },
        { "stars", "SPIN_WHEEL" },
        { "stars", "SUPER_PRIZE" },
        { "stars", "LIVES" },
        { "stars", "Color_Bomb" },
        { "stars", "2" },
    };

    [Theory]
    [MemberData(nameof(ForeignWords))]
    public void A_word_the_file_does_not_use_is_refused(string file, string word)
    {
        Action read = file switch
        {
            "level" => () => ReadLevelFile(word),
            "daily" => () => DailyRewardsFile.Parse(DailyFile(word), "daily.json"),
            _ => () => StarBonusContent.Parse(StarFile(word), "stars.json"),
        };
        var fault = Record.Exception(read);
        Assert.True(fault is LevelLoadException or InvalidDataException, $"{word} in the {file} file was read ({fault?.GetType().Name})");
        Assert.Contains(file == "level" ? "unknown reward type" : "must be one of", fault!.Message, StringComparison.Ordinal);
    }
}
