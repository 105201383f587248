/*
 * Exercises the local file that holds achievements, best scores and the signed-out flag.
 * GameServicesAccount reads it in its constructor and writes it in Save, so the tests put content
 * in place first, construct an account, and construct another on the same folder to see what
 * reached the disk. Damaged content has to be moved to a stamped name before a new file is
 * written. The last test follows the same path through the menu's services.
 */
using Tidepool.Platform;
using Tidepool.Platform.Games;
using Tidepool.Tests.Platform;
using Xunit;

namespace Tidepool.Tests.Platform.Games;

public sealed class GameServicesAccountTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 4, 10, 20, 30, DateTimeKind.Utc);
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-account-").FullName;
    /// <summary>
    /// The clock is set from local time while the file name's stamp is expected in UTC, so the
    /// result must not depend on the machine's time zone.
    /// </summary>
    private readonly ManualClock _clock = new(Now.ToLocalTime());

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, GameServicesAccount.FILENAME);

    [Fact]
    public void Unlocked_achievements_best_scores_and_a_sign_out_survive_a_restart()
    {
        var account = new GameServicesAccount(_folder, _clock);
        Assert.True(account.Unlock("a1"));
        Assert.False(account.Unlock("a1"));
        Assert.True(account.Submit("board", 500));
        // 400 is below the stored 500, so it is refused, and 500 is what the reloaded account must
        // show.
        Assert.False(account.Submit("board", 400));
        account.SignedOut = true;
        Assert.True(account.Save());

        var again = new GameServicesAccount(_folder, _clock);
        Assert.Null(again.SetAsidePath);
        Assert.True(again.SignedOut);
        Assert.Equal(["a1"], again.Unlocked.Keys);
        Assert.Equal(_clock.UtcNow, again.Unlocked["a1"]);
        Assert.Equal(500, again.Scores["board"]);
        Assert.Empty(Directory.GetFiles(_folder, "*" + AtomicFile.TempMarker + "*"));
    }

    /// <summary>
    /// Covers text cut off midway, a root that is not an object, values of the wrong type, a
    /// negative score, a list in place of an object, and text that is not JSON.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{ \"achievements\": ",
        "[1, 2, 3]",
        "{ \"signedOut\": 3 }",
        "{ \"achievements\": { \"a1\": 5 } }",
        "{ \"leaderboards\": { \"board\": -4 } }",
        "{ \"leaderboards\": [] }",
        "\u0000\u0001binary",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_as_it_was_and_the_account_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var diagnostics = new StringWriter();

        var account = new GameServicesAccount(_folder, _clock, diagnostics);

        Assert.NotNull(account.SetAsidePath);
        // For the fixed clock the stamp is 20260304T102030Z, that is 10:20:30 UTC on 4 March 2026.
        Assert.Equal(FilePath + GameServicesAccount.DAMAGEDSUFFIX + "20260304T102030Z", account.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(account.SetAsidePath));
        Assert.False(File.Exists(FilePath));
        Assert.Empty(account.Unlocked);
        Assert.Empty(account.Scores);
        Assert.False(account.SignedOut);
        Assert.Contains(account.SetAsidePath, diagnostics.ToString(), StringComparison.Ordinal);

        // the next write makes a new file and leaves the kept one alone; a second damaged one gets its own name
        account.Unlock("a1");
        Assert.True(account.Save());
        Assert.Equal(content, File.ReadAllText(account.SetAsidePath));
        File.WriteAllText(FilePath, content);
        // The clock has not moved, so the stamp is the same and the name is already taken; the
        // suffix -2 keeps the first file from being replaced.
        var second = new GameServicesAccount(_folder, _clock, diagnostics);
        Assert.Equal(account.SetAsidePath + "-2", second.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(account.SetAsidePath));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(FilePath, "{ broken");
        GameServicesAccount account;
        // Only the constructor runs while the folder is read-only. Save is called after that, so
        // its refusal must come from what the account remembers of the failed move, not from the
        // folder.
        using (new ReadOnlyFolder(_folder))
        {
            account = new GameServicesAccount(_folder, _clock, TextWriter.Null);
        }

        Assert.Null(account.SetAsidePath);
        account.Unlock("a1");
        Assert.False(account.Save(TextWriter.Null));
        Assert.Equal("{ broken", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_damaged_file_met_by_the_services_at_the_menus_start_is_set_aside_and_the_game_goes_on()
    {
        File.WriteAllText(FilePath, "{ \"achievements\": 12 }");

        var f = Tidepool.Tests.Services.ServicesFixture.Menu(dataFolder: _folder);
        f.Host.Step(2);

        Assert.NotNull(f.Games.Account!.SetAsidePath);
        Assert.True(f.Games.IsSignedIn);
        f.Gps.UnlockAchievements(6);
        f.Host.Step();
        // A fresh account reads the file again, which shows the unlock was saved and not just held
        // in memory.
        Assert.Equal([f.Gps.achiv1], new GameServicesAccount(_folder, _clock).Unlocked.Keys);
        Assert.Equal("{ \"achievements\": 12 }", File.ReadAllText(f.Games.Account.SetAsidePath));
    }
}
