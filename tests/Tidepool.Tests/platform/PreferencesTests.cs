/*
 * Exercises FilePreferences against real files in a temporary folder that each test owns.
 * Constructing an instance is what reads the settings file, so a restart is played by building a
 * second instance on the same folder, and damage is planted before construction. A file that
 * cannot be taken whole is moved aside, its new place shown by SetAsidePath and a message sent to
 * the error writer, while the keys that could be read stay usable. Save then writes a new file
 * through AtomicFile, whose fault hook lets the last test break a write part way.
 */
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-prefs-").FullName;
    /// <summary>
    /// No test here moves this clock, so files set aside within one test meet the same time; the
    /// test of two damaged files depends on that.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var prefs = new FilePreferences(_folder, _clock);
        prefs.SetInt("Current Level", 41);
        prefs.SetString("LastDateSpun", "638000000000000000");
        // Set and deleted before the save, so the key must be absent from the file and not just
        // from this instance's memory.
        prefs.SetInt("Hint", 1);
        prefs.DeleteKey("Hint");
        prefs.Save();

        var again = new FilePreferences(_folder, _clock);
        Assert.Equal(41, again.GetInt("Current Level"));
        Assert.Equal("638000000000000000", again.GetString("LastDateSpun"));
        Assert.False(again.HasKey("Hint"));
        // A missing number reads as 0, and a number asked for as a string reads as "" and is not
        // converted to "41".
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.Equal("", again.GetString("Current Level"));
    }

    /// <summary>
    /// The rows fail at different depths: text that does not parse, valid JSON whose root is an
    /// array, and an object whose only value is of a kind that settings cannot hold.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Sound\": {\"nested\": 1}}")]
    [InlineData("")]
    public void A_garbled_file_is_kept_aside_and_reads_as_empty(string garbage)
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        File.WriteAllText(path, garbage);
        var errors = new StringWriter();

        var prefs = new FilePreferences(_folder, _clock, errors);

        Assert.False(prefs.HasKey("Sound"));
        Assert.NotNull(prefs.SetAsidePath);
        Assert.Equal(garbage, File.ReadAllText(prefs.SetAsidePath!));
        // The message has to name the place the file was moved to, so that a player can find it.
        Assert.Contains(prefs.SetAsidePath!, errors.ToString());

        // Saving after the move must create a fresh settings file and leave the set-aside copy
        // with its old bytes.
        prefs.SetInt("Sound", 1);
        prefs.Save();
        Assert.Equal(1, new FilePreferences(_folder, _clock).GetInt("Sound"));
        Assert.Equal(garbage, File.ReadAllText(prefs.SetAsidePath!));
    }

    [Fact]
    public void A_garbled_file_in_a_read_only_folder_is_left_as_it_is_and_the_defaults_used()
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        File.WriteAllText(path, "{ not json");
        var errors = new StringWriter();
        // Declared outside the using block because the checks below run once the folder is
        // writable again, which Dispose also needs to delete it.
        FilePreferences prefs;
        using (new ReadOnlyFolder(_folder))
        {
            prefs = new FilePreferences(_folder, _clock, errors);
            // Setting a value touches memory only and works here; it is Save that meets the
            // unwritable folder and must throw rather than lose the value silently.
            prefs.SetInt("Sound", 1);
            Assert.ThrowsAny<UnauthorizedAccessException>(prefs.Save);
        }

        Assert.False(prefs.HasKey("Music"));
        // Moving a file needs write access to its folder, so nothing was set aside and the message
        // names the original path instead.
        Assert.Null(prefs.SetAsidePath);
        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.Contains(path, errors.ToString());
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a file over the size cap")]
    public void A_settings_file_that_is_not_a_small_regular_file_is_not_read_but_set_aside(string what)
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        // Each 'x' takes one byte in the file, so the padding alone is twice the cap.
        if (what == "a file over the size cap")
        {
            // well-formed, so only the cap keeps it from being read whole
            File.WriteAllText(path, "{\"Sound\": 1, \"pad\": \"" + new string('x', 2 * FilePreferences.MaxFileBytes) + "\"}");
        }
        else
        {
            Tidepool.Tests.Data.SaveRecoveryTests.MakeNotAFile(path, what);
        }

        // Opening a pipe that nobody writes to blocks, and /dev/zero has no end, so a constructor
        // that tried to read either would not return; hence the call through WithoutHanging.
        var prefs = Tidepool.Tests.Data.SaveRecoveryTests.WithoutHanging(() => new FilePreferences(_folder, _clock, TextWriter.Null));

        Assert.False(prefs.HasKey("Sound"));
        Assert.NotNull(prefs.SetAsidePath);
        // The path must be free again, or the next save would meet the same obstacle.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Only whole numbers in int range and strings are kept. 1.5 has a fraction, and 99999999999 is
    /// above int's maximum of 2147483647, so both count as unexpected although they are valid JSON
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1}")]
    [InlineData("99999999999")]
    public void A_value_of_an_unexpected_kind_resets_that_key_only_and_the_file_is_kept(string odd)
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        var text = "{\"Music\": 1, \"Sound\": " + odd + ", \"LastSession\": \"12/24/2026 10:00:00\"}";
        File.WriteAllText(path, text);
        var errors = new StringWriter();

        var prefs = new FilePreferences(_folder, _clock, errors);

        Assert.False(prefs.HasKey("Sound"));
        Assert.Equal(1, prefs.GetInt("Music"));
        Assert.Equal("12/24/2026 10:00:00", prefs.GetString("LastSession"));
        // The file is set aside unchanged even though two of its three keys were usable, so the
        // odd value is not lost at the next save.
        Assert.Equal(text, File.ReadAllText(prefs.SetAsidePath!));
        Assert.Contains("\"Sound\"", errors.ToString());
        // One bad key gives one line of output, with nothing said about the keys that were kept.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_repeated_key_is_dropped_the_others_kept_and_the_file_kept_aside()
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        const string text = "{\"Sound\": 1, \"Music\": 0, \"Sound\": 0}";
        File.WriteAllText(path, text);

        var prefs = new FilePreferences(_folder, _clock, new StringWriter());

        // Neither the first value, 1, nor the last, 0, wins: a key given twice counts as not set.
        Assert.False(prefs.HasKey("Sound"));
        Assert.True(prefs.HasKey("Music"));
        Assert.Equal(text, File.ReadAllText(prefs.SetAsidePath!));

        // the next save writes the keys that were kept, so the next start reads a clean file
        prefs.Save();
        var again = new FilePreferences(_folder, _clock, new StringWriter());
        Assert.Null(again.SetAsidePath);
        Assert.True(again.HasKey("Music"));
    }

    [Fact]
    public void A_folder_where_the_settings_file_should_be_is_set_aside_and_the_settings_can_be_written()
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        // A directory holding the file's name would make the save's rename fail, so it has to be
        // moved away with its contents, just as a damaged file is.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        var prefs = new FilePreferences(_folder, _clock, new StringWriter());
        prefs.SetInt("Hint", 1);
        prefs.Save();

        Assert.Equal(1, new FilePreferences(_folder, _clock).GetInt("Hint"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(prefs.SetAsidePath!, "inside")));
    }

    [Fact]
    public void Two_damaged_files_set_aside_in_the_same_second_are_both_kept()
    {
        var path = Path.Combine(_folder, FilePreferences.FileName);
        File.WriteAllText(path, "{ first");
        var first = new FilePreferences(_folder, _clock, new StringWriter()).SetAsidePath!;
        // The first constructor moved its file away, so this write creates a new one; the second
        // move then has to find a name that the first has not taken.
        File.WriteAllText(path, "{ second");
        var second = new FilePreferences(_folder, _clock, new StringWriter()).SetAsidePath!;

        Assert.NotEqual(first, second);
        Assert.Equal("{ first", File.ReadAllText(first));
        Assert.Equal("{ second", File.ReadAllText(second));
    }

    /// <summary>
    /// Each row names a step that AtomicFile reports to its fault hook on the way to the rename.
    /// </summary>
    [Theory]
    [InlineData("open")]
    [InlineData("written")]
    [InlineData("flushed")]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole(string step)
    {
        var prefs = new FilePreferences(_folder, _clock);
        prefs.SetInt("Music", 1);
        prefs.Save();

        prefs.SetInt("Music", 0);
        // The hook is static, so it would break saves made by other tests too; the finally block
        // below clears it even when the assertion fails.
        AtomicFile.FaultInjector = s =>
        {
            if (s == step)
            {
                throw new IOException("power cut at " + s);
            }
        };
        try
        {
            Assert.Throws<IOException>(prefs.Save);
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        // The old value 1 is read back, not the 0 of the interrupted save.
        Assert.Equal(1, new FilePreferences(_folder, _clock).GetInt("Music"));
    }
}
