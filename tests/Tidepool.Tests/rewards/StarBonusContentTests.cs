/*
 * Checks star bonus stages at three levels: a content folder built in a temporary directory and
 * passed to the start-up check and the loader, JSON text handed straight to the parser, and the
 * shipped content read as it is. A bad stage file must surface as an InvalidDataException whose
 * message names the file and what is wrong in it. The last two tests guard the shipped data rather
 * than the code, so editing stages, pictures or language tables can make them fail.
 */
using System.Globalization;
using System.Text;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class StarBonusContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Stages(2) gives stages at 10 and 20 stars with 50 coins each. The totals rise because a
    /// stage must ask for more stars than the one before.
    /// </summary>
    private static string Stages(int count) => "{ \"stages\": [" + string.Join(", ",
        Enumerable.Range(1, count).Select(i => string.Create(CultureInfo.InvariantCulture, $"{{ \"stars\": {i * 10}, \"rewards\": [{{ \"type\": \"COIN\", \"count\": 50 }}] }}"))) + "] }";

    // a content folder with the shipped config and the given star bonus file
    private string Content(string starBonus)
    {
        var config = Path.Combine(_folder.Path, "config");
        Directory.CreateDirectory(config);
        // every shipped setting file the start checks, then the star chest's own
        foreach (var shipped in Directory.GetFiles(Path.GetDirectoryName(ConfigFile.PathIn(AppPaths.DefaultContentFolder))!))
        {
            File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)));
        }

        // Written last so that it replaces a shipped file copied to the same path. Encoding.UTF8
        // puts a byte order mark in front, so the reader has to accept one.
        File.WriteAllText(StarBonusContent.PathIn(_folder.Path), starBonus, Encoding.UTF8);
        return _folder.Path;
    }

    [Fact]
    public void More_stages_than_the_save_record_has_flags_for_are_refused_when_the_game_starts_with_the_file_named()
    {
        // One stage over the limit, 24 in all, with the last at 240 stars: within the 1 to 6000
        // range, so the number of stages is the only fault.
        var content = Content(Stages(SaveData.STARBONUSSTAGES + 1));
        var problem = Program.ConfigProblem(content);

        Assert.NotNull(problem);
        Assert.Contains(StarBonusContent.PathIn(content), problem);
        Assert.Contains("\"stages\"", problem);
        // The numbers are written out, so a change of STARBONUSSTAGES from 23 must be followed
        // here.
        Assert.Contains("24 stages", problem);
        Assert.Contains("23", problem);
        // The loader and the start-up check must give the very same message.
        var e = Assert.Throws<InvalidDataException>(() => StarBonusContent.Load(content));
        Assert.Equal(problem, e.Message);
    }

    [Fact]
    public void As_many_stages_as_the_flags_hold_load()
    {
        // The exact limit, one stage fewer than the refused file; null from ConfigProblem means
        // that nothing was found wrong.
        var content = Content(Stages(SaveData.STARBONUSSTAGES));
        Assert.Null(Program.ConfigProblem(content));
        Assert.Equal(SaveData.STARBONUSSTAGES, StarBonusContent.Load(content).Length);
    }

    /// <summary>
    /// Each row pairs a broken text with a part of the message it must cause. The types "1" and
    /// "HAMMER,COLOR_BOMB" are there because .NET's enum parsing accepts numbers and
    /// comma-separated names, so the parser has to be stricter than that.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "[]", "must be a JSON object" },
        { "{ \"stages\": [] }", "field \"stages\" holds no stage" },
        { "{ \"stage\": [] }", "has field \"stage\"" },
        { "{ \"stages\": [{ \"stars\": 10 }] }", "stages[0] field \"rewards\" must be a list" },
        { "{ \"stages\": [{ \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }] }", "stages[0] field \"stars\" is missing" },
        { "{ \"stages\": [{ \"stars\": 0, \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }] }", "stages[0] field \"stars\" must be from 1 to 6000, not 0" },
        { "{ \"stages\": [{ \"stars\": 20, \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }, { \"stars\": 20, \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }] }", "stages[1] field \"stars\" must be more than the 20 of the stage before" },
        { "{ \"stages\": [{ \"stars\": 10, \"rewards\": [{ \"type\": \"LIFE\", \"count\": 5 }] }] }", "stages[0].rewards[0] field \"type\" must be one of COIN, HAMMER, COLOR_BOMB, VORTEX, not \"LIFE\"" },
        { "{ \"stages\": [{ \"stars\": 10, \"rewards\": [{ \"type\": \"1\", \"count\": 5 }] }] }", "stages[0].rewards[0] field \"type\" must be one of" },
        { "{ \"stages\": [{ \"stars\": 10, \"rewards\": [{ \"type\": \"HAMMER,COLOR_BOMB\", \"count\": 5 }] }] }", "stages[0].rewards[0] field \"type\" must be one of" },
        { "{ \"stages\": [{ \"stars\": 10, \"rewards\": [{ \"type\": \"COIN\", \"count\": 0 }] }] }", "stages[0].rewards[0] field \"count\" must be from 1" },
        { "{ \"stages\": [{ \"stars\": 10, \"rewards\": [] }] }", "stages[0] field \"rewards\" must hold 1 to 4 rewards, not 0" },
        { "{ \"stages\": [{ \"stars\": 10, \"stars\": 12, \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }] }", "stages[0] gives field \"stars\" twice" },
        { "{ \"stages\": [{ \"stars\": 1.5, \"rewards\": [{ \"type\": \"COIN\", \"count\": 5 }] }] }", "stages[0] field \"stars\" must be a whole number, not 1.5" },
        { "{ \"stages\": [", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_stage_file_is_refused_naming_the_file_and_the_field(string json, string said)
    {
        var e = Assert.Throws<InvalidDataException>(() => StarBonusContent.Parse(json, "stars.json"));
        Assert.StartsWith("Star bonus file stars.json: ", e.Message);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_refused_by_name_without_reading_it_whole()
    {
        var path = StarBonusContent.PathIn(_folder.Path);
        // Neither the file nor its folder has been made yet, and the failure must still be an
        // InvalidDataException with the path in it.
        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => StarBonusContent.Read(path)).Message);

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A space is one byte in UTF-8 and this overload writes no byte order mark, so the file is
        // exactly one byte too long.
        File.WriteAllText(path, new string(' ', StarBonusContent.MAXFILEBYTES + 1));
        var e = Assert.Throws<InvalidDataException>(() => StarBonusContent.Read(path));
        Assert.Contains(path, e.Message);
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void The_shipped_stages_rise_with_the_stars_the_levels_give_and_the_first_ones_open_in_the_first_world()
    {
        const int shippedLevels = 160;
        var stages = StarBonusContent.Load(AppPaths.DefaultContentFolder);
        var config = ConfigFile.Load(AppPaths.DefaultContentFolder);

        Assert.InRange(stages.Length, 8, SaveData.STARBONUSSTAGES);
        // One world is episodesNumber levels with up to MAXSTARS each; at least two stages must
        // fit within that total.
        Assert.True(stages.Count(s => s.stars <= config.episodesNumber * SaveData.MAXSTARS) >= 2, "the first world opens at least two chests");
        Assert.True(stages[^1].stars <= shippedLevels * SaveData.MAXSTARS, "the last chest can be reached");
        Assert.All(stages, s => Assert.All(s.starBonusRewards, r => Assert.Equal(StarBonusContent.Sprite(r.Type), r.Sprite)));

        // every kind is given somewhere, and a later chest never gives fewer coins
        Assert.Equal(StarBonusContent.Kinds.Types.Order(), stages.SelectMany(s => s.starBonusRewards).Select(r => r.Type).Distinct().Order());
        // A stage without coins counts as 0. Comparing the list with its sorted self allows equal
        // neighbours: 50, 50, 100 passes, while 100, 50 fails.
        var coins = stages.Select(s => s.starBonusRewards.Where(r => r.Type == RewardType.COIN).Sum(r => r.Count)).ToList();
        Assert.Equal(coins.Order(), coins);
    }

    [Fact]
    public void Every_reward_kind_has_a_picture_and_a_name_in_both_languages()
    {
        var l = new Localization();
        l.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        var sprites = new SpriteCache(Path.Combine(AppPaths.DefaultContentFolder, "art"));
        foreach (var type in StarBonusContent.Kinds.Types)
        {
            Assert.True(sprites.Exists(StarBonusContent.Sprite(type)), type.ToString());
            foreach (var language in l.Languages)
            {
                // Each language's own table is looked in, so a name present in only one of them
                // fails with the kind and language in the message.
                Assert.True(l.Table(language).ContainsKey(StarBonusContent.NameKey(type)), $"{type} in {language}");
            }
        }
    }
}
