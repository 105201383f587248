/*
 * Runs GameData inside a host on a temporary folder and checks both the record in memory and the
 * files left on disk. Loading the menu scene is what brings TheGame.Data to life, so old or
 * damaged files must be in the folder before that call. Tests then change saveData directly and
 * trigger a save through Save, a pause, a resume or a quit. Reloading the menu in the same host
 * must keep the first instance.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>GameData in a running game: the first run, old records, pause and quit, and the one living instance.</summary>
public sealed class GameDataTests
{
    [Fact]
    public void A_first_run_gives_a_new_player_s_record_and_writes_nothing()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());

        host.LoadScene("Menu");
        host.Step();

        var game = TheGame.Data!;
        var d = game.saveData;
        Assert.Equal((2000, 40), (game.maxLvl, game.maxBonusLvl));
        Assert.Equal((2000, 2000, 2000), (d.isActive.Length, d.highScores.Length, d.stars.Length));
        Assert.Equal((40, 40), (d.isBonusLevelActive.Length, d.bonusLevelCompleted.Length));
        Assert.Equal((23, 23), (d.opened.Length, d.claimed.Length));
        Assert.True(d.isActive[0]);
        Assert.False(d.isActive[1]);
        // With slot 0 already shown open, exactly one open slot means that level 1 alone can be
        // played.
        Assert.Single(d.isActive, open => open);
        Assert.Equal((0, Fixtures.MAXHP, 1, 1, 1, false), (d.coins, d.health, d.vortexBooster, d.hammerBooster, d.colorBombBooster, d.bonusLevelFailed));
        Assert.All(d.highScores.Concat(d.stars), v => Assert.Equal(0, v));
        Assert.DoesNotContain(true, d.isBonusLevelActive.Concat(d.bonusLevelCompleted).Concat(d.opened).Concat(d.claimed));
        // Starting and stepping a frame must not create a file; the first write waits for a save.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_record_with_1000_level_slots_comes_back_with_2000_only_level_1_open_and_coins_and_lives_kept()
    {
        using var folder = new TempFolder();
        var old = Fixtures.MidGame();
        // Only the three per-level arrays are cut to 1000; the bonus and reward arrays keep their
        // length and must come through untouched.
        old.isActive = old.isActive[..1000];
        old.highScores = old.highScores[..1000];
        old.stars = old.stars[..1000];
        File.WriteAllBytes(folder.File("player.dat"), SaveFileWriter.Write(old));
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());

        host.LoadScene("Menu");

        var d = TheGame.Data!.saveData;
        Assert.Equal(2000, d.isActive.Length);
        // Lists the indexes of the open slots. Levels count from 1 and slots from 0, so [0] is
        // level 1, and progress in the shorter arrays is dropped, not copied over.
        Assert.Equal([0], Enumerable.Range(0, 2000).Where(i => d.isActive[i]));
        Assert.All(d.highScores.Concat(d.stars), v => Assert.Equal(0, v));
        Assert.Equal((old.coins, old.health), (d.coins, d.health));
        Assert.Equal(old.isBonusLevelActive, d.isBonusLevelActive);
        Assert.Equal(old.opened, d.opened);
    }

    [Fact]
    public void A_record_without_bonus_arrays_gets_fresh_ones()
    {
        using var folder = new TempFolder();
        var old = Fixtures.MidGame();
        // Takes the two members out of the stream entirely, so the reader meets a record that
        // lacks them and not one with empty arrays.
        var bytes = NrbfBuilder.Of(old).Without("isBonusLevelActive").Without("bonusLevelCompleted").Build();
        File.WriteAllBytes(folder.File("player.dat"), bytes);
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());

        host.LoadScene("Menu");

        var d = TheGame.Data!.saveData;
        Assert.Equal(new bool[40], d.isBonusLevelActive);
        Assert.Equal(new bool[40], d.bonusLevelCompleted);
        Assert.Equal(old.isActive, d.isActive);
        Assert.Equal(old.coins, d.coins);
    }

    [Fact]
    public void Pause_then_resume_saves_both_ways_and_leaves_the_clock_running()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.LoadScene("Menu");
        host.Step();
        var game = TheGame.Data!;
        using var saves = new SaveRecorder(folder.File("player.dat"));

        // Coins get a different value before each call, so the recorded saves show which call
        // wrote which: 120 for the pause, then 150 for the resume.
        game.saveData.coins = 120;
        host.Engine.ApplicationPause(true);
        Assert.True(game.isPaused);
        Assert.Equal(0f, host.Engine.Time.SpeedFactor);
        var frozen = host.Engine.Time.Time;
        // Ten frames pass with the speed factor at 0, so game time must not move at all.
        host.Step(10);
        Assert.Equal(frozen, host.Engine.Time.Time);

        game.saveData.coins = 150;
        host.Engine.ApplicationPause(false);

        Assert.False(game.isPaused);
        Assert.Equal(1f, host.Engine.Time.SpeedFactor);
        // Equality with the full list also rules out a third save.
        Assert.Equal([120, 150], saves.Saved.Select(s => s.coins));
    }

    [Fact]
    public void Quitting_saves_and_a_save_is_on_disk_when_it_returns()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.LoadScene("Menu");
        var game = TheGame.Data!;
        var file = folder.File("player.dat");

        game.saveData.health--;
        game.Save();
        // Read straight after Save with no frame in between, so a write put off to a later frame
        // would fail here.
        Assert.Equal(Fixtures.MAXHP - 1, SaveFileReader.Read(File.ReadAllBytes(file), new List<string>()).health);

        game.saveData.coins = 900;
        host.Engine.ApplicationQuit();
        Assert.Equal(900, SaveFileReader.Read(File.ReadAllBytes(file), new List<string>()).coins);
    }

    [Fact]
    public void Loading_the_menu_again_leaves_the_first_GameData_in_charge_with_its_values()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.LoadScene("Menu");
        host.Step();
        var first = TheGame.Data!;
        // Both values differ from a new player's record, where coins are 0 and slot 1 is closed,
        // so a replaced or reset record would show.
        first.saveData.coins = 321;
        first.saveData.isActive[1] = true;

        host.LoadScene("Menu");
        host.Step();

        Assert.Same(first, TheGame.Data);
        Assert.True(first.IsAlive);
        Assert.Equal(321, first.saveData.coins);
        Assert.True(first.saveData.isActive[1]);
        var living = new List<GameData>();
        host.Engine.FindObjectsOfType(living);
        // The search must find the first instance alone, so a second one made by the reload has to
        // be gone after one frame.
        Assert.Equal([first], living);

        // the copy's going wrote nothing over the living record
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_damaged_save_still_starts_the_game_with_a_good_record_and_keeps_the_file()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("player.dat"), [0, 1, 2, 3]);
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());

        host.LoadScene("Menu");
        var game = TheGame.Data!;
        Fixtures.AssertPlayable(game.saveData);
        // Saving now shows that the new record goes to player.dat without taking the damaged copy
        // with it.
        game.Save();

        // The damaged file is kept under a name that ends in a time stamp. The expected name is
        // fixed, so the test relies on the fixture clock giving the same time on each run.
        Assert.Equal(["player.dat", "player.dat.damaged-20260314T092653Z"], folder.Names());
        Assert.Equal([0, 1, 2, 3], File.ReadAllBytes(folder.File("player.dat.damaged-20260314T092653Z")));
    }
}
