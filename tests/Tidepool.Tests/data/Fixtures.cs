/*
 * Supplies the data tests with ready-made SaveData records, a Config, a clock and a headless host,
 * plus two ways of judging a record. Golden, MidGame and Small build a new record on each call, so
 * a test may change its copy freely. AssertSame compares two records member by member, while
 * AssertPlayable looks at one record alone and checks its array lengths and value ranges. Host
 * ties the rest together: it registers a Menu scene whose GameData receives the Config built here.
 */
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>Records, a config and a host with the menu scene's player-data objects, shared by the data tests.</summary>
internal static class Fixtures
{
    /// <summary>The library the reference file's class was serialised from (an older build's assembly).</summary>
    public const string GOLDENLIBRARY = "GameScripts, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const int MAXHP = 5;
    public const float RECOVERYTIME = 1800f;

    /// <summary>
    /// The same thirteen names, in the same order, as Small sets and AssertSame compares; a member
    /// added to SaveData needs a place in all three.
    /// </summary>
    public static readonly string[] MemberOrder =
    [
        "isActive", "highScores", "stars", "isBonusLevelActive", "bonusLevelCompleted", "bonusLevelFailed",
        "coins", "health", "vortexBooster", "hammerBooster", "colorBombBooster", "opened", "claimed",
    ];

    /// <summary>
    /// Looked up beside the test assembly, so the testdata folder has to be copied to the build
    /// output.
    /// </summary>
    public static string GoldenPath => Path.Combine(AppContext.BaseDirectory, "testdata", "save", "golden.dat");

    /// <summary>
    /// Each read builds a new Config. The two values taken from constants let a test work out
    /// health and recovery times from the same numbers the game is given.
    /// </summary>
    public static Config Config => new()
    {
        episodesNumber = 20,
        maxHP = MAXHP,
        recoveryTimeHP = RECOVERYTIME,
        hpCost = 900,
        wonCoins = 40,
        scoreForMoves = 100,
        costOfExtraMoves = 900,
        extraMovesForCoins = 5,
        extraMovesForVideo = 3,
        buttonDisplayLevel = 4,
        bonusLevelTime = 60,
        extraTime = 15,
    };

    /// <summary>The values the reference file was made with (see testdata/save/README.md).</summary>
    public static SaveData Golden()
    {
        var d = SaveData.NewPlayer(health: 3);
        // Levels 0 to 36 are played: scores climb by 37 from 1000 to 2332, and stars repeat 1, 2,
        // 3. These numbers mirror the reference file, so changing one here breaks the match with
        // it.
        for (var i = 0; i < 37; i++)
        {
            d.isActive[i] = true;
            d.highScores[i] = 1000 + (37 * i);
            d.stars[i] = 1 + (i % 3);
        }

        // Level 37 is open but not yet played, so its score and stars stay as NewPlayer left them.
        d.isActive[37] = true;
        d.isBonusLevelActive[0] = d.isBonusLevelActive[1] = true;
        d.bonusLevelCompleted[0] = true;
        d.bonusLevelFailed = true;
        d.coins = 12345;
        d.vortexBooster = 2;
        d.hammerBooster = 0;
        d.colorBombBooster = 7;
        // Five stages are opened but only three claimed below, which leaves stages 3 and 4 opened
        // and unclaimed.
        for (var i = 0; i < 5; i++)
        {
            d.opened[i] = true;
        }

        for (var i = 0; i < 3; i++)
        {
            d.claimed[i] = true;
        }

        return d;
    }

    /// <summary>A player well into the game, every field away from a new player's value.</summary>
    public static SaveData MidGame()
    {
        var d = SaveData.NewPlayer(health: 2);
        for (var i = 0; i < 260; i++)
        {
            d.isActive[i] = true;
            // Multiplication and remainder run before the addition: level 1 gets 513 and level 259
            // gets 500 + 3367 = 3867.
            d.highScores[i] = 500 + (i * 13 % 9000);
            // Runs 0, 1, 2, 3 and round again, so some open levels have no stars.
            d.stars[i] = i % 4;
        }

        for (var i = 0; i < 12; i++)
        {
            d.isBonusLevelActive[i] = true;
            // Even bonus levels are completed and odd ones are only active, so mixing up the two
            // arrays shows.
            d.bonusLevelCompleted[i] = i % 2 == 0;
        }

        d.bonusLevelFailed = true;
        d.coins = 4321;
        d.vortexBooster = 3;
        d.hammerBooster = 5;
        d.colorBombBooster = 9;
        for (var i = 0; i < 11; i++)
        {
            d.opened[i] = true;
            // Stage 10 is opened but not claimed, which keeps the two arrays different.
            d.claimed[i] = i < 10;
        }

        return d;
    }

    /// <summary>A valid record with short arrays: small enough to damage at every byte.</summary>
    public static SaveData Small() => new()
    {
        isActive = [true, true, false],
        highScores = [1500, 800, 0],
        stars = [3, 1, 0],
        isBonusLevelActive = [true, false],
        bonusLevelCompleted = [false, false],
        bonusLevelFailed = true,
        coins = 77,
        health = 4,
        vortexBooster = 1,
        hammerBooster = 2,
        colorBombBooster = 3,
        opened = [true, false],
        claimed = [false, true],
    };

    public static void AssertSame(SaveData expected, SaveData actual)
    {
        // Arrays are compared by length and content, not by reference, so a record read back from
        // disk can equal the one that was written.
        Assert.Equal(expected.isActive, actual.isActive);
        Assert.Equal(expected.highScores, actual.highScores);
        Assert.Equal(expected.stars, actual.stars);
        Assert.Equal(expected.isBonusLevelActive, actual.isBonusLevelActive);
        Assert.Equal(expected.bonusLevelCompleted, actual.bonusLevelCompleted);
        Assert.Equal(expected.bonusLevelFailed, actual.bonusLevelFailed);
        Assert.Equal(expected.coins, actual.coins);
        Assert.Equal(expected.health, actual.health);
        Assert.Equal(expected.vortexBooster, actual.vortexBooster);
        Assert.Equal(expected.hammerBooster, actual.hammerBooster);
        Assert.Equal(expected.colorBombBooster, actual.colorBombBooster);
        Assert.Equal(expected.opened, actual.opened);
        Assert.Equal(expected.claimed, actual.claimed);
    }

    /// <summary>Everything the rest of the game indexes or counts on holds.</summary>
    public static void AssertPlayable(SaveData d)
    {
        Assert.Equal(SaveData.LEVELSLOTS, d.isActive.Length);
        Assert.Equal(SaveData.LEVELSLOTS, d.highScores.Length);
        Assert.Equal(SaveData.LEVELSLOTS, d.stars.Length);
        Assert.Equal(SaveData.BONUSLEVELSLOTS, d.isBonusLevelActive.Length);
        Assert.Equal(SaveData.BONUSLEVELSLOTS, d.bonusLevelCompleted.Length);
        Assert.Equal(SaveData.STARBONUSSTAGES, d.opened.Length);
        Assert.Equal(SaveData.STARBONUSSTAGES, d.claimed.Length);
        // The first level has to be open, or a player would have nowhere to start.
        Assert.True(d.isActive[0]);
        Assert.All(d.highScores, s => Assert.True(s >= 0));
        Assert.All(d.stars, s => Assert.InRange(s, 0, SaveData.MAXSTARS));
        Assert.True(d.coins >= 0 && d.health >= 0 && d.vortexBooster >= 0 && d.hammerBooster >= 0 && d.colorBombBooster >= 0);
    }

    /// <summary>A headless game whose "Menu" scene holds GameData (and, if asked, RecoveryHP).</summary>
    public static HeadlessHost Host(
        string dataFolder, ISystemClock clock, IPreferences? preferences = null, CultureInfo? culture = null, bool recovery = false)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Clock = clock,
            DataFolder = dataFolder,
            Preferences = preferences,
            Culture = culture,
        });
        // This only registers the scene; the caller still has to load Menu before GameData exists.
        // The callback reads Config when it runs, so each build of the scene gets its own
        // instance.
        host.Engine.Scenes.Register(new SceneDefinition("Menu", e =>
        {
            e.CreateObject("GameData").AddComponent<GameData>(g => g.config = Config);
            if (recovery)
            {
                e.CreateObject("RecoveryHP").AddComponent<RecoveryHP>();
            }
        }));
        return host;
    }

    /// <summary>
    /// A fixed local start time keeps results independent of the day the tests run, and each call
    /// returns a separate clock.
    /// </summary>
    public static ManualClock Clock() => new(new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Local));
}
