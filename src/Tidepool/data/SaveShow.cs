using System.Buffers;
using System.Text;
using System.Text.Json;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// "tidepool save show": reads the save the way the game would and prints the record as JSON, every field, with
/// what the game would do to reach it (a damaged file set aside, a backup restored, values mended) — and changes
/// nothing. "tidepool save repair" does those things, as the game's next start would, and prints the same.
/// Support and players use them to look into a save and to mend one.
/// </summary>
public static class SaveShow
{
    private const int FAILED = 1;

    public static int Run(string? dataDir, TextWriter output, TextWriter error) =>
        Run(dataDir, AppPaths.DefaultContentFolder, new SystemClock(), output, error);

    public static int Repair(string? dataDir, TextWriter output, TextWriter error) =>
        Run(dataDir, AppPaths.DefaultContentFolder, new SystemClock(), output, error, repair: true);

    internal static int Run(string? dataDir, string contentFolder, ISystemClock clock, TextWriter output, TextWriter error, bool repair = false)
    {
        Config config;
        try
        {
            config = ConfigFile.Load(contentFolder);
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(VisibleText.Of(e.Message));
            return FAILED;
        }

        // an empty name is refused as the game refuses it, never taken for the user's own folder
        if (dataDir != null && DataFolderCheck.Problem(dataDir, create: false) is { } unusable)
        {
            error.WriteLine(VisibleText.Of(unusable));
            return FAILED;
        }

        var paths = AppPaths.ForUser(dataDir);
        var folder = paths.DataFolder;
        if (dataDir != null && !Directory.Exists(folder))
        {
            error.WriteLine($"There is no folder {VisibleText.Of(folder)}.");
            return FAILED;
        }

        // a repair moves and writes files: not under a game that is saving into the same folder
        using var held = repair ? DataFolderLock.TryAcquire(folder, clock) : null;
        if (repair && held == null)
        {
            error.WriteLine($"A game is running on {VisibleText.Of(folder)}; quit it before repairing its save.");
            return FAILED;
        }

        if (held?.Problem is { } noLock)
        {
            error.WriteLine(noLock);
            return FAILED;
        }

        // a save cut short between its files is finished first, as the game's start does (a look only tells it)
        var journal = repair
            ? FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock)
            : FileCommit.Inspect(FileCommit.JournalIn(paths), FileCommit.AllowedIn(paths, SaveStore.CommittedFiles));
        if (journal != null)
        {
            error.WriteLine(journal);
        }

        var store = new SaveStore(folder, clock);
        SaveLoadResult result;
        try
        {
            result = repair ? store.Load(config.maxHP) : store.Inspect(config.maxHP);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(VisibleText.Of($"Could not read the save in {folder}: {e.Message}"));
            return FAILED;
        }

        if (result.Report != null)
        {
            error.WriteLine(VisibleText.Of(result.Report));
        }

        output.WriteLine(ToJson(store.FilePath, result));
        return 0;
    }

    internal static string ToJson(string file, SaveLoadResult result)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("file", file);
            json.WriteString("outcome", OutcomeName(result.Outcome));
            json.WriteString("message", result.Report);
            Texts(json, "repairs", result.Repairs);
            Texts(json, "losses", result.Losses);
            Texts(json, "setAside", result.SetAside);

            var d = result.Data;
            json.WriteStartObject("saveData");
            Values(json, nameof(d.isActive), d.isActive);
            Values(json, nameof(d.highScores), d.highScores);
            Values(json, nameof(d.stars), d.stars);
            Values(json, nameof(d.isBonusLevelActive), d.isBonusLevelActive);
            Values(json, nameof(d.bonusLevelCompleted), d.bonusLevelCompleted);
            json.WriteBoolean(nameof(d.bonusLevelFailed), d.bonusLevelFailed);
            json.WriteNumber(nameof(d.coins), d.coins);
            json.WriteNumber(nameof(d.health), d.health);
            json.WriteNumber(nameof(d.vortexBooster), d.vortexBooster);
            json.WriteNumber(nameof(d.hammerBooster), d.hammerBooster);
            json.WriteNumber(nameof(d.colorBombBooster), d.colorBombBooster);
            Values(json, nameof(d.opened), d.opened);
            Values(json, nameof(d.claimed), d.claimed);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string OutcomeName(SaveLoadOutcome outcome) => outcome switch
    {
        SaveLoadOutcome.NewPlayer => "new player (no save file yet)",
        SaveLoadOutcome.Loaded => "loaded",
        SaveLoadOutcome.RestoredFromBackup => "damaged; restored from the backup",
        SaveLoadOutcome.StartedOver => "damaged, backup unusable; new player",
        SaveLoadOutcome.Mended => "partly damaged; what could be read is kept",
        _ => throw new ArgumentOutOfRangeException(nameof(outcome), outcome, null),
    };

    private static void Texts(Utf8JsonWriter json, string name, IReadOnlyList<string> texts)
    {
        json.WriteStartArray(name);
        foreach (var t in texts)
        {
            json.WriteStringValue(t);
        }

        json.WriteEndArray();
    }

    // a level array on one line each: 2000 lines per array would bury the rest
    private static void Values(Utf8JsonWriter json, string name, int[] values)
    {
        json.WritePropertyName(name);
        json.WriteRawValue("[" + string.Join(",", values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]");
    }

    private static void Values(Utf8JsonWriter json, string name, bool[] values)
    {
        json.WritePropertyName(name);
        json.WriteRawValue("[" + string.Join(",", values.Select(v => v ? "true" : "false")) + "]");
    }
}
