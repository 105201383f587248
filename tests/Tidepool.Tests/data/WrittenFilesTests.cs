/*
 * Builds fixed values, lets the production writers turn them into files or text, and hands the
 * bytes to AssertAsBefore under a reference name. That method compares them with the reference
 * kept beside the test binaries or, when the recording variable is set, stores them as the new
 * reference. A temp folder and a hand-driven clock keep paths and the current time out of the
 * results. The level test differs: it compares one hash line per level, and only its recording
 * goes through AssertAsBefore.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Games;
using Tidepool.Platform.Replays;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// Every file the game writes for a player (the save and its backup, the preferences, the game services account,
/// a replay, the save shown as JSON, the level files, the simulator's report lines) comes out byte for byte as an earlier build wrote it from the
/// same values: a change of the model's shape (a field turned property, members reordered) must not reach the disk.
/// </summary>
public sealed class WrittenFilesTests : IDisposable
{
    // set to a folder to write the reference files there instead of comparing (see testdata/written/README.md)
    private const string RECORDTO = "TIDEPOOL_RECORD_WRITTEN";

    /// <summary>
    /// References depend on this moment wherever a writer takes the time from the clock, so
    /// changing it means recording them again.
    /// </summary>
    private static readonly DateTime Now = new(2026, 11, 7, 21, 45, 10, DateTimeKind.Local);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so folder and clock start fresh and
    /// no test sees another's files or clock advances.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(Now, TimeSpan.FromHours(3));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Resolved from the directory of the test binaries, not the working directory, so the place
    /// the runner is started from does not matter.
    /// </summary>
    private static string Reference(string name) => Path.Combine(AppContext.BaseDirectory, "testdata", "written", name);

    private static void AssertAsBefore(string name, byte[] written)
    {
        // An unset or empty variable means compare. Otherwise its value is a folder that must
        // already exist; a file of the same name there is overwritten, and the test passes without
        // comparing anything.
        if (Environment.GetEnvironmentVariable(RECORDTO) is { Length: > 0 } to)
        {
            File.WriteAllBytes(Path.Combine(to, name), written);
            return;
        }

        // A missing reference throws here, so a new case cannot pass until its file has been
        // recorded.
        var before = File.ReadAllBytes(Reference(name));
        Assert.True(before.AsSpan().SequenceEqual(written),
            $"{name} is no longer written as before ({written.Length} bytes now, {before.Length} before):\n{Encoding.UTF8.GetString(written)}");
    }

    [Fact]
    public void A_second_save_writes_the_record_and_keeps_the_first_as_its_backup_as_before()
    {
        var store = new SaveStore(_folder.Path, _clock);
        var first = Fixtures.MidGame();
        store.Save(first);
        var second = Fixtures.MidGame();
        // These changes set the second save apart from the first. If the record and its backup
        // were swapped, or both came from the same save, one of the comparisons below would fail.
        second.coins += 250;
        second.stars[260] = 3;
        second.isActive[260] = true;
        store.Save(second);

        // The reference is looked up by the same constant that names the file, so a changed
        // constant fails too: no reference exists under the new name.
        AssertAsBefore(SaveFile.FILENAME, File.ReadAllBytes(store.FilePath));
        AssertAsBefore(SaveFile.BACKUPFILENAME, File.ReadAllBytes(store.BackupPath));
    }

    [Fact]
    public void The_preferences_are_written_as_before()
    {
        var preferences = new FilePreferences(_folder.Path, _clock);
        // The reference was made from exactly these keys and values; changing one needs a new
        // recording.
        preferences.SetInt(PreferenceKeys.CURRENTLEVEL, 37);
        preferences.SetInt(PreferenceKeys.CURRENTSTREAK, 4);
        preferences.SetString(PreferenceKeys.LASTCLAIMEDTIME, "2026-11-06T21:40:00");
        preferences.SetString(PreferenceKeys.LASTDATESPUN, "2026-11-07");
        preferences.SetInt(PreferenceKeys.SOUND, 0);
        preferences.SetInt(PreferenceKeys.MUSIC, 1);
        preferences.SetString(PreferenceKeys.LANGUAGE, "ru");
        preferences.SetInt(PreferenceKeys.STARBONUSPAID, 3);
        // Must come before the comparison, which reads the file on disk and not the object.
        preferences.Save();

        AssertAsBefore(FilePreferences.FileName, File.ReadAllBytes(preferences.FilePath));
    }

    [Fact]
    public void The_game_services_account_is_written_as_before()
    {
        var account = new GameServicesAccount(_folder.Path, _clock);
        account.Unlock("first_win");
        // Moves the clock from 21:45:10 to 21:52:10, so a time taken from it differs between the
        // two unlocks and a mix-up would show in the bytes.
        _clock.Advance(TimeSpan.FromMinutes(7));
        account.Unlock("three_stars");
        account.Submit("score", 123456);
        // Checked so that a failed write is reported here and not as a missing or stale file on
        // the next line.
        Assert.True(account.Save());

        AssertAsBefore(GameServicesAccount.FILENAME, File.ReadAllBytes(account.FilePath));
    }

    [Fact]
    public void A_replay_is_written_as_before()
    {
        // The values reach several formatting cases: 1/60 and 1/30 have no exact binary form,
        // 402.25 has one, two events share frame 2, and some events leave x, y or v unset. The
        // four save bytes encode to "AAEC+g==", which holds a plus sign, a character some JSON
        // encoders escape.
        var play = new ReplayPlay
        {
            game = "test build",
            level = 12,
            levelFile = "level_012.txt",
            levelFingerprint = "abc123",
            seed = 77,
            draws = 1234,
            width = 1280,
            height = 800,
            clock = "2026-11-07T21:45:10",
            save = Convert.ToBase64String([0, 1, 2, 250]),
            settings = { ["Hint"] = 1, ["ReducedMotion"] = 0 },
            texts = { ["Language"] = "en" },
            frames = 3,
            deltas = [1f / 60, 0.02f, 1f / 30],
            events =
            [
                new ReplayEvent { f = 1, k = "down", x = 310.5f, y = 402f },
                new ReplayEvent { f = 2, k = "up", x = 380f, y = 402.25f },
                new ReplayEvent { f = 2, k = "key", v = 32 },
            ],
            end = new ReplayEnd { result = "won", score = 4200, stars = 2, movesLeft = 5, board = "ff00" },
        };

        // GetBytes adds no byte order mark, so the reference holds just the text that
        // ReplayFile.Text returns.
        AssertAsBefore("play.replay", Encoding.UTF8.GetBytes(ReplayFile.Text(play)));
    }

    [Fact]
    public void A_simulated_run_and_a_replayed_one_are_reported_as_before()
    {
        var run = new SimulationReport
        {
            run = 2, level = 9, bot = "greedy", seed = 5, result = SimulationReport.WON, score = 5120, stars = 3, movesLeft = 4,
            goalsMissing = { ["Ice"] = 2 }, moves = 16, waves = 41, largestStreak = 5,
            specialsCreated = { ["Row"] = 2, ["ColorBomb"] = 1 }, specialsSetOff = { ["Row"] = 1 }, obstaclesDestroyed = { ["Ice"] = 9 },
            slimeGrown = 1, shuffles = 1, finalState = "win", endedBecause = "goals met", secondsPerWave = 0.25, longestWaveSeconds = 1.5,
            plainMoves = 7, secondsToNextMove = 0.5, longestToNextMove = 2.75, frames = 3456, gameSeconds = 57.6, movesPerSecond = 0,
        };
        var replayed = new ReplayReport { level = 3, bot = ReplayReport.BOT, result = SimulationReport.LOST, secondsLeft = 0, board = "ab12", matchesRecording = true };

        // Lines end in "\n" and not the platform's newline, so the bytes match on every system.
        // SimJson.Default brings its own serializer options, which are pinned along with the
        // reports.
        var lines = JsonSerializer.Serialize(run, SimJson.Default.SimulationReport) + "\n" + JsonSerializer.Serialize(replayed, SimJson.Default.ReplayReport) + "\n";

        AssertAsBefore("sim-lines.jsonl", Encoding.UTF8.GetBytes(lines));
    }

    [Fact]
    public void The_save_shown_as_JSON_reads_as_before()
    {
        var result = new SaveLoadResult(Fixtures.MidGame(), SaveLoadOutcome.Mended, ["stars of level 3 were 7"], ["player.dat.damaged"], null)
        {
            Losses = ["stars of level 3 were 7"],
        };

        // Takes a bare file name, so no machine-dependent path gets into the text.
        AssertAsBefore("save-show.json", Encoding.UTF8.GetBytes(SaveShow.ToJson("player.dat", result)));
    }

    [Fact]
    public void The_recorded_and_sample_levels_are_written_as_before()
    {
        // the frozen level sets of the test data, not the shipped ones (those are tuned and commented by hand)
        var lines = new StringBuilder();
        foreach (var set in new[] { "recorded-levels", "sample-levels" })
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "testdata", set);
            // GetFiles promises no order, so an ordinal sort fixes the sequence of lines for every
            // file system and culture.
            foreach (var file in Directory.GetFiles(folder, "*" + LevelCatalog.EXTENSION).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(file);
                var entry = LevelFormat.Parse(File.ReadAllText(file), name, LevelCatalog.KindOf(name));
                var written = Encoding.UTF8.GetBytes(LevelFormat.Write(entry.Level, entry.Number));
                // Gives "set/name hash" with the SHA-256 of the rewritten level, not of the file
                // read. Any change in what LevelFormat.Write produces alters the hash, while the
                // reference stays one short line per level.
                lines.Append(set).Append('/').Append(name).Append(' ').Append(Convert.ToHexStringLower(SHA256.HashData(written))).Append('\n');
            }
        }

        // Without this, a run that found no level files could record an empty reference.
        Assert.True(lines.Length > 0);
        // AssertAsBefore is called only while recording, when it writes and does not compare.
        // Otherwise the lines are compared one by one, and the empty piece after the last newline
        // is dropped so the counts agree.
        if (Environment.GetEnvironmentVariable(RECORDTO) is { Length: > 0 })
        {
            AssertAsBefore("levels.sha256", Encoding.UTF8.GetBytes(lines.ToString()));
            return;
        }

        // line by line, so a failure names the level
        Assert.Equal(File.ReadAllLines(Reference("levels.sha256")), lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
