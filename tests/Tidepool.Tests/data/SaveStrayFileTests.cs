/*
 * Puts a folder or a named pipe where the save or its backup belongs, then uses SaveStore to load,
 * save or inspect around it. Load is expected to move the stray thing aside under a dated name,
 * while Inspect just reports it. Make creates the stray and relies on the mkfifo command, so the
 * pipe cases need a system that has it.
 */
using System.Diagnostics;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// Something that is not a file where the save or its backup belongs (a folder, a pipe) is set aside at load like
/// a damaged file, whatever it holds kept, so the saves that follow work again.
/// </summary>
public sealed class SaveStrayFileTests
{
    public static TheoryData<string, string> Strays() => new()
    {
        // where it stands, and what it is
        { SaveFile.BACKUPFILENAME, "folder" },
        { SaveFile.BACKUPFILENAME, "pipe" },
        { SaveFile.FILENAME, "folder" },
        { SaveFile.FILENAME, "pipe" },
    };

    [Theory]
    [MemberData(nameof(Strays))]
    public void A_stray_thing_in_a_save_file_s_place_is_set_aside_at_load_and_saving_works_again(string name, string kind)
    {
        using var folder = new TempFolder();
        var first = new SaveStore(folder.Path, Fixtures.Clock());
        first.Save(Fixtures.Golden());
        // The second save turns the first into the backup, so both files hold the same record.
        // Whichever one the stray replaces, the other can still supply it.
        first.Save(Fixtures.Golden());
        var stray = folder.File(name);
        File.Delete(stray);
        Make(stray, kind);

        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var loaded = store.Load(Fixtures.MAXHP);
        store.Save(Fixtures.MidGame());
        // Saved twice again, so a new backup has to be written at the place the stray may have
        // held; the check for a regular file below depends on it.
        store.Save(Fixtures.MidGame());

        Fixtures.AssertSame(Fixtures.Golden(), loaded.Data);
        Fixtures.AssertSame(Fixtures.MidGame(), new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP).Data);
        Assert.Equal(FileKind.Regular, Posix.KindOf(folder.File(SaveFile.BACKUPFILENAME)));
        var aside = Assert.Single(loaded.SetAside);
        Assert.Equal(stray + SaveFile.DAMAGEDSUFFIX + "20260314T092653Z", aside);
        Assert.Contains(aside, loaded.Report, StringComparison.Ordinal);
        // The thing itself was moved and not replaced by a file: a folder is still a folder, and a
        // pipe still counts as special.
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Special, Posix.KindOf(aside));
        if (kind == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        }
    }

    [Fact]
    public void Looking_at_a_save_with_a_folder_for_its_backup_says_so_and_moves_nothing()
    {
        using var folder = new TempFolder();
        new SaveStore(folder.Path, Fixtures.Clock()).Save(Fixtures.Golden());
        Make(folder.File(SaveFile.BACKUPFILENAME), "folder");

        var seen = new SaveStore(folder.Path, Fixtures.Clock()).Inspect(Fixtures.MAXHP);

        // The save itself is good, so the outcome is a plain load and the folder is mentioned in
        // the report alone.
        Assert.Equal(SaveLoadOutcome.Loaded, seen.Outcome);
        Assert.Contains("folder", seen.Report, StringComparison.Ordinal);
        Assert.Empty(seen.SetAside);
        Assert.True(Directory.Exists(folder.File(SaveFile.BACKUPFILENAME)));
    }

    private static void Make(string path, string kind)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
            return;
        }

        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave nothing at the path, and the test would
        // cover a missing file instead of a pipe.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
