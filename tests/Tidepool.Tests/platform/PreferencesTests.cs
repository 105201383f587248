using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-prefs-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var prefs = new FilePreferences(_folder, _clock);
        prefs.SetInt("Current Level", 41);
        prefs.SetString("LastDateSpun", "638000000000000000");
        prefs.SetInt("Hint", 1);
        prefs.DeleteKey("Hint");
        prefs.Save();

        var again = new FilePreferences(_folder, _clock);
        Assert.Equal(41, again.GetInt("Current Level"));
        Assert.Equal("638000000000000000", again.GetString("LastDateSpun"));
        Assert.False(again.HasKey("Hint"));
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.Equal("", again.GetString("Current Level"));
    }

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
        Assert.Contains(prefs.SetAsidePath!, errors.ToString());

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
        FilePreferences prefs;
        using (new ReadOnlyFolder(_folder))
        {
            prefs = new FilePreferences(_folder, _clock, errors);
            prefs.SetInt("Sound", 1);
            Assert.ThrowsAny<UnauthorizedAccessException>(prefs.Save);
        }

        Assert.False(prefs.HasKey("Music"));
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
        if (what == "a file over the size cap")
        {
            // well-formed, so only the cap keeps it from being read whole
            File.WriteAllText(path, "{\"Sound\": 1, \"pad\": \"" + new string('x', 2 * FilePreferences.MaxFileBytes) + "\"}");
        }
        else
        {
            Tidepool.Tests.Data.SaveRecoveryTests.MakeNotAFile(path, what);
        }

        var prefs = Tidepool.Tests.Data.SaveRecoveryTests.WithoutHanging(() => new FilePreferences(_folder, _clock, TextWriter.Null));

        Assert.False(prefs.HasKey("Sound"));
        Assert.NotNull(prefs.SetAsidePath);
        Assert.False(File.Exists(path));
    }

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

        Assert.Equal(1, new FilePreferences(_folder, _clock).GetInt("Music"));
    }
}
