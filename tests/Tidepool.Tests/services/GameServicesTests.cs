/*
 * Checks what a won level reports to the game services, and how signing in, signing out and the
 * services screens behave from the menu. The first tests play or fill a save through RulesFixture
 * with a RecordingGameServices and compare the recorded calls exactly, so a missing or doubled
 * report fails. The others tap through the menu of ServicesFixture on simulated services, stepping
 * the host between a press and its assert so that answers can arrive. Tests that depend on a
 * remembered sign-out give the menu a temporary data folder.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Games;
using Tidepool.Services;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Services;

public sealed class GameServicesTests
{
    private const float JUSTAFTER = 0.05f;

    /// <summary>
    /// Plays a run to its finished win and hands back the fixture. The level index is overwritten
    /// on the opened board, so the same short run can count as a win of any level. The hook changes
    /// the save before the run, early enough for the reports made on winning to include it.
    /// </summary>
    private static RulesFixture WinLevel(int index, RecordingGameServices services, Action<SaveData>? before = null)
    {
        var f = RulesFixture.Play(limit: "moves: 2", services: services);
        f.Board.Board.level = index;
        before?.Invoke(f.Save);
        f.PlayTheRun();
        f.FinishTheWin();
        // Without this check an unfinished win would record nothing and pass for a level that has
        // no achievement.
        Assert.True(f.End.IsFinished);
        return f;
    }

    [Theory]
    // 0-based level index won, achievement number reported (0: none)
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(19, 2)]
    [InlineData(149, 9)]
    [InlineData(150, 0)]
    public void Winning_a_level_reports_the_achievement_of_its_number_if_it_has_one(int index, int achievement)
    {
        var services = new RecordingGameServices();
        var f = WinLevel(index, services);
        var gps = GPSManager.Find(f.Engine)!;
        string[] ids = [gps.achiv1, gps.achiv2, gps.achiv3, gps.achiv4, gps.achiv5, gps.achiv6, gps.achiv7, gps.achiv8, gps.achiv9];

        // The whole list is compared: index 19 is level 20 and expects only ids[1] at COMPLETE,
        // while index 6 expects an empty list.
        Assert.Equal(achievement == 0 ? [] : [(ids[achievement - 1], GPSManager.COMPLETE)], services.Progress);
        // The leaderboard score goes out once per win, also for levels without an achievement.
        Assert.Single(services.Scores);
    }

    [Fact]
    public void The_leaderboard_gets_once_the_sum_of_every_stored_best_score_levels_never_played_included()
    {
        var services = new RecordingGameServices();
        const int UNPLAYED = 7;
        const int EARLIER = 1000;
        var f = WinLevel(5, services, save =>
        {
            // the last slot was never unlocked, let alone played; it still counts
            save.highScores[SaveData.LEVELSLOTS - 1] = UNPLAYED;
            save.highScores[2] = EARLIER;
        });
        var gps = GPSManager.Find(f.Engine)!;

        // The two planted scores give 1007, and the run adds its own score as the best of level
        // index 5. The sum holds only while all other slots are zero.
        Assert.Equal([(UNPLAYED + EARLIER + (long)f.Score.score, gps.leaderboard)], services.Scores);
    }

    [Fact]
    public void The_sum_is_a_64_bit_score_that_does_not_wrap_past_the_largest_32_bit_number()
    {
        var services = new RecordingGameServices();
        var f = RulesFixture.Play(services: services);
        f.Board.Host.Step();
        // Each slot gets 2,147,483. A thousand of them still fit in 32 bits, so the sum passes the
        // limit only if LEVELSLOTS is above 1,000.
        Array.Fill(f.Save.highScores, int.MaxValue / 1000);

        GPSManager.Find(f.Engine)!.GetLeaderboardScore();

        // The cast comes before the multiplication, otherwise the expected value would itself be
        // computed in 32 bits.
        Assert.Equal((long)(int.MaxValue / 1000) * SaveData.LEVELSLOTS, services.Scores.Single().Score);
    }

    [Theory]
    // how the service answers, the player signed out in an earlier run, caption after the silent sign-in, after pressing it and accepting
    [InlineData(GameServicesMode.Ok, false, "Sign_out", "Sign_out")]
    [InlineData(GameServicesMode.Ok, true, "Sign_in", "Sign_out")]
    [InlineData(GameServicesMode.Offline, false, "Sign_in", "Sign_in")]
    public void A_failed_silent_sign_in_leaves_Sign_in_and_pressing_it_asks_the_player(GameServicesMode mode, bool signedOutBefore, string silent, string afterAsking)
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-services-").FullName;
        if (signedOutBefore)
        {
            // The file has to exist before the menu is built, because the silent sign-in happens
            // while the menu starts.
            File.WriteAllText(Path.Combine(folder, GameServicesAccount.FILENAME), """{ "signedOut": true }""");
        }

        var f = ServicesFixture.Menu(services: mode, dataFolder: folder);
        var l = f.Engine.Localization;
        f.Host.Step();

        // the start screen's button names the account once the player is in
        Assert.Equal(l.Get(silent == "Sign_out" ? GPSAuthenticator.ACCOUNT : "Sign_in"), ServicesFixture.Caption(f.Engine.Find("SignInButton")!));
        f.Press("SignInButton");
        f.Host.Step();
        var login = f.Engine.Find("LoginButton")!;
        Assert.Equal(l.Get(silent), ServicesFixture.Caption(login));
        Assert.Equal(silent == "Sign_out", f.Authenticator.authorized);
        // When signed out this proves only that at least one services button is disabled, since
        // All is already false for a single one.
        Assert.Equal(silent == "Sign_out", f.Authenticator.servicesButtons.All(b => b.Interactable));
        // For a signed-in player the first press signs out without a dialog, so a second press is
        // needed to reach the question. In the other cases the press below is the first one.
        if (silent == "Sign_out")
        {
            // signing out first makes the button ask
            f.Press(login);
            Assert.Equal(l.Get("Sign_in"), ServicesFixture.Caption(login));
        }

        f.Press(login);
        var dialog = f.Games.Screen;
        Assert.Equal(ServiceScreenKind.SignIn, dialog?.Kind);
        // Offline the sign-in screen is dismissed with OkButton and the player stays out;
        // otherwise ContinueButton accepts.
        f.Press(dialog!.GameObject.FindChild("Card")!.FindChild(mode == GameServicesMode.Offline ? "OkButton" : "ContinueButton")!);
        f.Host.Step(2);

        Assert.Null(f.Games.Screen);
        Assert.Equal(l.Get(afterAsking), ServicesFixture.Caption(login));
        Assert.Equal(afterAsking == "Sign_out", f.Authenticator.authorized);
    }

    [Fact]
    public void Signing_out_is_kept_so_the_next_menu_does_not_sign_in_silently_and_a_cancelled_dialog_stays_signed_out()
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-services-").FullName;
        var f = ServicesFixture.Menu(dataFolder: folder);
        Assert.True(f.Authenticator.authorized);
        f.Authenticator.ClickLoginButton();
        Assert.False(f.Authenticator.authorized);
        // A second account object opened on the same folder sees the sign-out, so it was stored
        // and not just held in memory by the running one.
        Assert.True(new GameServicesAccount(folder, f.Host.Clock).SignedOut);

        // The host and its services live on across the reload, so only the menu's own start could
        // sign the player in again here.
        f.ReloadMenu();
        f.Host.Step();
        Assert.False(f.Authenticator.authorized);
        Assert.False(f.Games.IsSignedIn);

        f.Authenticator.ClickLoginButton();
        f.Press(f.Games.Screen!.GameObject.FindChild("Card")!.FindChild("CancelButton")!);
        f.Host.Step(2);
        Assert.False(f.Authenticator.authorized);
        Assert.False(f.Games.IsSignedIn);
    }

    [Fact]
    public void Reports_made_while_signed_out_are_refused_and_kept_nowhere()
    {
        var f = ServicesFixture.Menu();
        f.Authenticator.SignOut();
        var answers = new List<bool>();
        // A refused report still calls back with false, so both answers are expected, in the order
        // of the calls.
        f.Games.ReportProgress(f.Gps.achiv1, GPSManager.COMPLETE, answers.Add);
        f.Games.ReportScore(500, f.Gps.leaderboard, answers.Add);
        f.Host.Step();

        Assert.Equal([false, false], answers);
        // Empty lists show that refused reports are not queued for a later sign-in.
        Assert.Empty(f.Games.Account!.Unlocked);
        Assert.Empty(f.Games.Account.Scores);
    }

    [Fact]
    public void The_services_screens_show_the_nine_achievements_with_their_level_numbers_and_the_players_total()
    {
        var f = ServicesFixture.Menu();
        Assert.True(f.Games.IsSignedIn);
        f.Data.saveData.highScores[5] = 1234;
        f.Data.saveData.highScores[40] = 56_000;
        // Level 6 carries the first achievement and level 7 none, so the screen below must show
        // one medal and eight locked ones.
        f.Gps.UnlockAchievements(6);
        f.Gps.UnlockAchievements(7);
        f.Gps.GetLeaderboardScore();
        f.Host.Step();
        f.Press("SignInButton");
        f.Host.Advance(JUSTAFTER);

        f.Press("AchievementsButton");
        var screen = f.Games.Screen!;
        Assert.Equal(ServiceScreenKind.Achievements, screen.Kind);
        // Game time stands still while a services screen is open: two frames pass and the clock
        // reads the same.
        var time = f.Engine.Time.Time;
        f.Host.Step(2);
        Assert.Equal(time, f.Engine.Time.Time);
        var l = f.Engine.Localization;
        Assert.Equal(GPSManager.AchievementLevels.Select(n => l.Get("Services_win_level", n)), screen.Rows.Select(r => r.Description.Text));
        Assert.Equal([ServiceScreen.MEDAL, .. Enumerable.Repeat(ServiceScreen.MEDALLOCKED, 8)], screen.Rows.Select(r => r.Medal.Sprite));
        Assert.Equal(l.Get("Services_achievement_1"), screen.Rows[0].Title.Text);
        Assert.Equal(l.Get("Services_locked"), screen.Rows[1].State.Text);
        f.Press(screen.GameObject.FindChild("Card")!.FindChild("CloseButton")!);
        Assert.Null(f.Games.Screen);

        f.Press("LeaderboardButton");
        screen = f.Games.Screen!;
        Assert.Equal(ServiceScreenKind.Leaderboard, screen.Kind);
        // 1,234 + 56,000 = 57,234, written with the engine's culture because the group separator
        // depends on it.
        Assert.Equal(57_234L.ToString("N0", f.Engine.Culture), screen.ScoreText!.Text);
    }
}
