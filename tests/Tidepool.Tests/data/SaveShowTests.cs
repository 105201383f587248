/*
 * Calls SaveShow.Run in process, with string writers in place of the console, and checks its exit
 * code, JSON and error text. Each test first puts a good, damaged, old or missing save into a
 * temporary folder. Without repair the command tells what a load would do, and the folder must
 * stay as it was; with repair it sets the damaged file aside and restores the backup, unless a
 * running game holds the folder's lock. AssertShows turns the printed JSON back into a SaveData to
 * compare it with the expected one.
 */
using System.Text.Json;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>"tidepool save show" loads a save as the game would and prints every field as JSON.</summary>
public sealed class SaveShowTests
{
    private static (int Code, JsonElement Json, string Error) Show(string? folder, bool repair = false)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SaveShow.Run(folder, AppPaths.DefaultContentFolder, Fixtures.Clock(), output, error, repair);
        var text = output.ToString();
        // With no output the element is left at its default, so tests that expect a failure must
        // not read properties from it. Clone gives an element that does not depend on the document
        // it was parsed from.
        return (code, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone(), error.ToString());
    }

    private static void AssertShows(SaveData expected, JsonElement saveData)
    {
        // Names are compared in order first, because deserializing leaves a missing field at its
        // default and ignores an unknown one, which could hide a gap.
        Assert.Equal(Fixtures.MemberOrder, saveData.EnumerateObject().Select(p => p.Name));
        // System.Text.Json passes over public fields unless IncludeFields is set, and the
        // comparison would then see default values.
        var shown = JsonSerializer.Deserialize<SaveData>(saveData.GetRawText(), new JsonSerializerOptions { IncludeFields = true })!;
        Fixtures.AssertSame(expected, shown);
    }

    [Fact]
    public void A_save_written_by_the_game_is_shown_field_for_field()
    {
        using var folder = new TempFolder();
        var host = Fixtures.Host(folder.Path, Fixtures.Clock());
        host.LoadScene("Menu");
        var game = TheGame.Data!;
        // Values changed through the running game, so the output has to come from the file and
        // cannot match by showing a new player's record.
        game.saveData.coins = 2024;
        game.saveData.isActive[1] = true;
        game.saveData.stars[0] = 3;
        game.Save();

        var (code, json, error) = Show(folder.Path);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Equal(folder.File("player.dat"), json.GetProperty("file").GetString());
        Assert.Equal("loaded", json.GetProperty("outcome").GetString());
        AssertShows(game.saveData, json.GetProperty("saveData"));
    }

    [Fact]
    public void The_reference_file_is_shown_with_its_values()
    {
        using var folder = new TempFolder();
        File.Copy(Fixtures.GoldenPath, folder.File("player.dat"));

        var (code, json, _) = Show(folder.Path);

        Assert.Equal(0, code);
        AssertShows(Fixtures.Golden(), json.GetProperty("saveData"));
        // A good file needs no mending, so the list is present but empty.
        Assert.Empty(json.GetProperty("repairs").EnumerateArray());
    }

    /// <summary>Every file of the folder with its bytes, to see that nothing was touched.</summary>
    private static Dictionary<string, byte[]> Snapshot(TempFolder folder) =>
        folder.Names().ToDictionary(n => n, n => File.ReadAllBytes(folder.File(n)));

    public static TheoryData<string> Damage => new() { "unreadable", "missing beside its backup", "partly damaged" };

    private static void Damaged(TempFolder folder, string damage)
    {
        var backup = SaveFileWriter.Write(Fixtures.MidGame());
        File.WriteAllBytes(folder.File("player.dat.bak"), backup);
        // "missing beside its backup" has no case of its own: the backup is written above and
        // player.dat is simply never made.
        switch (damage)
        {
            case "unreadable":
                File.WriteAllBytes(folder.File("player.dat"), [9, 9, 9]);
                break;
            case "partly damaged":
                // Keeps the other members and stores the isActive values under the name hsActive,
                // so the save lacks one member it needs. The test expects the backup to be used
                // rather than the rest of this file.
                File.WriteAllBytes(folder.File("player.dat"), NrbfBuilder.Of(Fixtures.MidGame()).Without("isActive").Member("hsActive", Fixtures.MidGame().isActive).Build());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Showing_a_damaged_save_tells_what_the_game_would_do_and_changes_nothing(string damage)
    {
        using var folder = new TempFolder();
        Damaged(folder, damage);
        var before = Snapshot(folder);

        var (code, json, error) = Show(folder.Path);

        Assert.Equal(0, code);
        // Compares names and bytes, so a file moved, added or rewritten by merely looking would
        // fail here.
        Assert.Equal(before, Snapshot(folder));
        Assert.Contains("restored from the backup", json.GetProperty("outcome").GetString());
        Assert.Empty(json.GetProperty("setAside").EnumerateArray());
        // The wording must be conditional and setAside empty, because nothing has been moved yet.
        Assert.Contains("would", json.GetProperty("message").GetString());
        Assert.Contains(folder.File("player.dat"), error);
        AssertShows(Fixtures.MidGame(), json.GetProperty("saveData"));
    }

    [Fact]
    public void Repairing_a_damaged_save_sets_it_aside_and_puts_the_backup_in_its_place()
    {
        using var folder = new TempFolder();
        Damaged(folder, "unreadable");

        var (code, json, error) = Show(folder.Path, repair: true);

        Assert.Equal(0, code);
        Assert.Contains("restored from the backup", json.GetProperty("outcome").GetString());
        // The suffix is the time of the fixture clock, which is what makes the exact name
        // predictable.
        var aside = folder.File("player.dat.damaged-20260314T092653Z");
        Assert.Equal([aside], json.GetProperty("setAside").EnumerateArray().Select(e => e.GetString()));
        Assert.Contains(aside, json.GetProperty("message").GetString());
        Assert.Contains(aside, error);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(aside));
        // The backup is copied, not moved: both files must exist and hold the same bytes.
        Assert.Equal(File.ReadAllBytes(folder.File("player.dat.bak")), File.ReadAllBytes(folder.File("player.dat")));
        AssertShows(Fixtures.MidGame(), json.GetProperty("saveData"));

        // a second look finds a good save
        Assert.Equal("loaded", Show(folder.Path).Json.GetProperty("outcome").GetString());
    }

    [Fact]
    public void Repairing_while_a_game_runs_on_the_folder_changes_nothing_and_says_why()
    {
        using var folder = new TempFolder();
        Damaged(folder, "unreadable");
        // Stands in for a running game by holding the folder's lock until the test ends; the
        // repair has to notice it and refuse.
        using var running = DataFolderLock.TryAcquire(folder.Path);
        var before = folder.Names();

        var (code, _, error) = Show(folder.Path, repair: true);

        Assert.NotEqual(0, code);
        Assert.Contains("running", error, StringComparison.Ordinal);
        Assert.Equal(before, folder.Names());
        // The name list alone would miss a rewrite in place, so the damaged bytes are checked as
        // well.
        Assert.Equal([9, 9, 9], File.ReadAllBytes(folder.File("player.dat")));
    }

    [Fact]
    public void Mended_values_are_listed()
    {
        using var folder = new TempFolder();
        var old = Fixtures.MidGame();
        // Cuts the array to 1000 slots. The writer stores this and the negative coins as they are,
        // so the mending happens when the file is loaded.
        old.isActive = old.isActive[..1000];
        old.coins = -3;
        File.WriteAllBytes(folder.File("player.dat"), SaveFileWriter.Write(old));

        var (_, json, _) = Show(folder.Path);

        var repairs = json.GetProperty("repairs").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains(repairs, r => r.Contains("1000 slots", StringComparison.Ordinal));
        Assert.Contains(repairs, r => r.Contains("coins was -3", StringComparison.Ordinal));
        // The value shown is the mended one: -3 is raised to 0, while the old value appears just
        // in the repairs list.
        Assert.Equal(0, json.GetProperty("saveData").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void With_no_save_yet_a_new_player_s_record_is_shown_and_nothing_is_written()
    {
        using var folder = new TempFolder();

        var (code, json, _) = Show(folder.Path);

        Assert.Equal(0, code);
        Assert.StartsWith("new player", json.GetProperty("outcome").GetString());
        AssertShows(SaveData.NewPlayer(Fixtures.MAXHP), json.GetProperty("saveData"));
        // The record shown exists in memory alone; looking at an empty folder must not create a
        // save.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_is_an_error()
    {
        using var folder = new TempFolder();
        var missing = folder.File("nowhere");

        var (code, _, error) = Show(missing);

        Assert.Equal(1, code);
        Assert.Contains(missing, error);
        // The command must not create the folder it was asked about, or a mistyped path would look
        // like a new player next time.
        Assert.False(Directory.Exists(missing));
    }
}
