/*
 * Puts damaged, missing or unwritable files under a running game and checks the record it ends up
 * with and the notices it posts. Start runs the game up to the menu on a given folder, and calling
 * it again on that folder plays the next launch. Write failures come from a static hook in
 * AtomicFile, which Failing sets for the length of one action. Notices are read from the engine's
 * Posted list, which still holds a notice after it has left the screen, so tests can count
 * repeats.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// GameData when the files fail it: the game always starts with the most the player had, never crashes on a
/// save or a settings write, and tells the player in the game (once) when something was lost or cannot be saved.
/// </summary>
public sealed class GameDataFailureTests
{
    /// <summary>
    /// Loads the menu and runs one frame before handing back TheGame.Data, so notices raised during
    /// the start are already posted when a test looks. TheGame.Data is static: after a second Start
    /// it is the newer game's record that counts, so keep the returned reference.
    /// </summary>
    private static GameData Start(TempFolder folder, IPreferences? preferences = null, bool recovery = false)
    {
        var host = Fixtures.Host(folder.Path, Fixtures.Clock(), preferences, recovery: recovery);
        host.LoadScene("Menu");
        host.Step();
        return TheGame.Data!;
    }

    private static IReadOnlyList<Notice> Notices(GameData game) => game.Engine.Notices.Posted;

    /// <summary>
    /// The hook is static, so it is cleared even when the action throws; left in place it would
    /// break writes in later tests. Exceptions are not caught, so an action that lets the fault
    /// escape fails its test.
    /// </summary>
    private static void Failing(Action<string> injector, Action act)
    {
        AtomicFile.FaultInjector = injector;
        try
        {
            act();
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
    }

    /// <summary>
    /// AtomicFile passes the name of the step it is at; only "open" fails here, and other steps go
    /// on as usual.
    /// </summary>
    private static void DiskFull(string step)
    {
        if (step == "open")
        {
            throw new IOException("No space left on device");
        }
    }

    /// <summary>A string's length prefix of -1: the decoder raises an IOException, not its own fault.</summary>
    private static byte[] NegativeStringLength()
    {
        var bytes = SaveFileWriter.Write(Fixtures.Golden());
        var at = bytes.AsSpan().IndexOf("SaveData"u8) - 1;
        // Confirms that the byte before the name is its length, 8. A length under 128 takes one
        // byte, so cutting out that single byte removes the whole prefix.
        Assert.Equal("SaveData".Length, bytes[at]);
        // Lengths are stored seven bits to a byte, low bits first. Four bytes of FF give 28
        // one-bits and 0F gives the last four, so all 32 bits are set, which is -1 as an int.
        return [.. bytes[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. bytes[(at + 1)..]];
    }

    /// <summary>
    /// The first string selects the case in the test's switch, and one without a case, such as
    /// "nothing", leaves the folder empty. The words "good backup" and "only the backup" also
    /// decide whether the record is compared in full, so reword them in both places.
    /// </summary>
    public static TheoryData<string, string?> Starts => new()
    {
        // what the folder holds, the notice the player gets (null: none)
        { "nothing", null },
        { "a good save", null },
        { "a save whose decoding raises an IOException, and a good backup", SaveNotices.RESTORED },
        { "a save with a renamed member, and a good backup", SaveNotices.RESTORED },
        { "only the backup", SaveNotices.RECOVERED },
        { "a save with a renamed member and no backup", SaveNotices.MENDED },
        { "a damaged save and a damaged backup", SaveNotices.LOST },
        { "a record from before bonus levels", null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_start_gives_a_playable_record_and_tells_the_player_once_when_something_was_lost(string holds, string? notice)
    {
        using var folder = new TempFolder();
        var good = SaveFileWriter.Write(Fixtures.MidGame());
        var renamed = (byte[])good.Clone();
        // Turns the first "isActive" into "hsActive". The length stays the same, so the rest of
        // the file still lines up and only the member's name is wrong.
        renamed[renamed.AsSpan().IndexOf("isActive"u8)] = (byte)'h';
        switch (holds)
        {
            case "a good save":
                File.WriteAllBytes(folder.File("player.dat"), good);
                break;
            case "a save whose decoding raises an IOException, and a good backup":
                File.WriteAllBytes(folder.File("player.dat"), NegativeStringLength());
                File.WriteAllBytes(folder.File("player.dat.bak"), good);
                break;
            case "a save with a renamed member, and a good backup":
                File.WriteAllBytes(folder.File("player.dat"), renamed);
                File.WriteAllBytes(folder.File("player.dat.bak"), good);
                break;
            case "only the backup":
                File.WriteAllBytes(folder.File("player.dat.bak"), good);
                break;
            case "a save with a renamed member and no backup":
                File.WriteAllBytes(folder.File("player.dat"), renamed);
                break;
            case "a damaged save and a damaged backup":
                File.WriteAllBytes(folder.File("player.dat"), [1, 2]);
                File.WriteAllBytes(folder.File("player.dat.bak"), [3, 4]);
                break;
            case "a record from before bonus levels":
                File.WriteAllBytes(folder.File("player.dat"), NrbfBuilder.Of(Fixtures.MidGame())
                    .Without("isBonusLevelActive").Without("bonusLevelCompleted").Without("bonusLevelFailed").Build());
                break;
        }

        var game = Start(folder);

        Fixtures.AssertPlayable(game.saveData);
        // The whole list is compared, so a second notice or a different folder fails as much as a
        // missing one.
        Assert.Equal(notice == null ? [] : [new Notice(notice, [folder.Path])], Notices(game));
        // With a good backup nothing may be lost, so the record must equal the one written. The
        // other damaged cases only have to be playable.
        if (holds.Contains("good backup", StringComparison.Ordinal) || holds == "only the backup")
        {
            Fixtures.AssertSame(Fixtures.MidGame(), game.saveData);
        }

        // the quit save goes through, and the next start has nothing to tell
        game.saveData.coins = 777;
        game.Engine.ApplicationQuit();
        var next = Start(folder);
        Assert.Equal(777, next.saveData.coins);
        Assert.Empty(Notices(next));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_with_the_folder_and_again_after_it_worked_in_between()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.Engine.Localization.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        host.LoadScene("Menu");
        host.Step();
        var game = TheGame.Data!;

        // An explicit save, a pause and a resume are all tried while writes fail, yet a single
        // notice is expected.
        Failing(DiskFull, () =>
        {
            game.Save();
            game.Engine.ApplicationPause(true);
            game.Engine.ApplicationPause(false);
        });
        Assert.Equal([new Notice(SaveNotices.FAILED, [folder.Path])], Notices(game));

        // A save that works ends the run of failures, which is what lets the next failure be told
        // again.
        game.Save();
        Assert.True(File.Exists(folder.File("player.dat")));
        // Lets the first notice's time on screen run out, so the second failure meets an empty
        // board.
        host.Advance(NoticeBoard.ShowSeconds);
        Assert.Null(game.Engine.Notices.Current);
        Failing(DiskFull, game.Engine.ApplicationQuit);
        // Posted keeps the earlier notice, so 2 means one for each run of failures.
        Assert.Equal(2, Notices(game).Count(n => n.Key == SaveNotices.FAILED));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_at_the_start()
    {
        using var folder = new TempFolder();

        // a folder under a file can never be made, whoever runs the test
        File.WriteAllBytes(folder.File("file"), [1]);
        var host = Fixtures.Host(Path.Combine(folder.File("file"), "data"), Fixtures.Clock());
        host.LoadScene("Menu");
        host.Step();
        var game = TheGame.Data!;

        Fixtures.AssertPlayable(game.saveData);
        // The test has not asked for a save yet, so the notice must come from the start itself.
        Assert.Equal([new Notice(SaveNotices.FAILED, [Path.Combine(folder.File("file"), "data")])], Notices(game));
        game.Engine.ApplicationQuit();
    }

    [Fact]
    public void Settings_that_cannot_be_written_at_quit_are_told_and_do_not_crash()
    {
        using var folder = new TempFolder();
        var preferences = new FilePreferences(folder.Path, Fixtures.Clock());
        var game = Start(folder, preferences, recovery: true);

        Failing(DiskFull, game.Engine.ApplicationQuit);

        // The same fault can stop the player's save too, so the settings notice is looked for
        // among whatever else was posted.
        Assert.Contains(new Notice(NoticeKeys.SettingsNotSaved, [folder.Path]), Notices(game));
    }

    [Fact]
    public void A_pause_writes_the_settings_with_the_save_so_LastSession_survives_a_kill()
    {
        using var folder = new TempFolder();
        var preferences = new FilePreferences(folder.Path, Fixtures.Clock());
        var game = Start(folder, preferences, recovery: true);

        game.Engine.ApplicationPause(true);

        // A fresh FilePreferences has to read the key from the folder, so a value held only in
        // memory would not pass. Quit is not called, as when the system kills a paused app.
        Assert.True(new FilePreferences(folder.Path, Fixtures.Clock()).HasKey(PreferenceKeys.LASTSESSION));
    }
}
