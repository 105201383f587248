/*
 * Checks what SaveStore leaves on disk after normal saves and after saves cut short at each step.
 * AtomicFile.FaultInjector, a static hook called with the name of each step, is used in two ways:
 * StepsOfASave records the steps, and the crash test throws from it to stop the save. Since the
 * hook is shared by the whole process, each use clears it in a finally block. After a crash the
 * tests load through a new SaveStore, as a restarted game would.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>Saving replaces the file atomically and keeps the previous one, so no crash can cost a loadable record.</summary>
public sealed class SaveStoreTests
{
    /// <summary>Every step one save goes through, in order, with the file each writes.</summary>
    private static List<(string Target, string Step)> StepsOfASave(bool hadSave)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        // The earlier save runs before the hook is set, so its steps are not recorded; it only
        // gives the observed save a file to back up.
        if (hadSave)
        {
            store.Save(Fixtures.Golden());
        }

        var steps = new List<(string, string)>();
        // CurrentTarget tells which file the step belongs to, so the steps of the backup and of
        // the save can be told apart.
        AtomicFile.FaultInjector = step => steps.Add((Path.GetFileName(AtomicFile.CurrentTarget!), step));
        try
        {
            store.Save(Fixtures.MidGame());
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        return steps;
    }

    /// <summary>
    /// Makes one case for each step that really occurs, so new steps are covered without an edit
    /// here. With five steps per file that is ten cases when a save exists (0 to 9) and five when
    /// none does (0 to 4).
    /// </summary>
    public static TheoryData<int, bool> Crashes()
    {
        var data = new TheoryData<int, bool>();
        foreach (var hadSave in new[] { true, false })
        {
            for (var i = 0; i < StepsOfASave(hadSave).Count; i++)
            {
                data.Add(i, hadSave);
            }
        }

        return data;
    }

    [Fact]
    public void A_save_writes_the_backup_then_the_save_each_through_a_temporary_file()
    {
        // The five steps run once for player.dat on a first save. With an earlier save they run
        // first for the backup, then for the save.
        string[] one = ["open", "written", "flushed", "renamed", "synced"];
        Assert.Equal(one.Select(s => ("player.dat", s)), StepsOfASave(hadSave: false));
        Assert.Equal(one.Select(s => ("player.dat.bak", s)).Concat(one.Select(s => ("player.dat", s))), StepsOfASave(hadSave: true));
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_save_interrupted_at_any_step_leaves_the_new_record_or_the_last_good_one(int crashAt, bool hadSave)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var before = Fixtures.Golden();
        if (hadSave)
        {
            store.Save(before);
        }

        var after = Fixtures.MidGame();
        // Has to come before the hook is set below, because StepsOfASave sets the same hook and
        // leaves it null.
        var steps = StepsOfASave(hadSave);
        var n = 0;
        AtomicFile.FaultInjector = _ =>
        {
            // Compares first and counts afterwards, so crashAt 0 throws at the very first step.
            if (n++ == crashAt)
            {
                throw new InvalidOperationException("power cut");
            }
        };
        try
        {
            Assert.Throws<InvalidOperationException>(() => store.Save(after));
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        var result = new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP);

        // The new record counts from the moment player.dat is renamed. That is step 8 with an
        // earlier save and step 3 without one, so a crash at 7 must give the old record and a
        // crash at 8 the new one.
        var renamed = steps.IndexOf(("player.dat", "renamed")) <= crashAt;
        var expected = renamed ? after : hadSave ? before : SaveData.NewPlayer(Fixtures.MAXHP);
        Assert.Equal(renamed || hadSave ? SaveLoadOutcome.Loaded : SaveLoadOutcome.NewPlayer, result.Outcome);
        Fixtures.AssertSame(expected, result.Data);

        // a backup, where there is one, is always a whole record
        if (File.Exists(store.BackupPath))
        {
            Fixtures.AssertSame(before, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath), new List<string>()));
        }

        // whatever the crash left behind, the next save goes through, and no temporary file is left
        store.Save(after);
        Fixtures.AssertSame(after, new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP).Data);
        Assert.DoesNotContain(folder.Names(), name => name.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var first = Fixtures.Golden();
        var second = Fixtures.MidGame();

        store.Save(first);
        // The first save has no previous file to keep, so no backup may appear yet.
        Assert.False(File.Exists(store.BackupPath));
        store.Save(second);

        Fixtures.AssertSame(first, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath), new List<string>()));
        Fixtures.AssertSame(second, SaveFileReader.Read(File.ReadAllBytes(store.FilePath), new List<string>()));
        Assert.Equal(["player.dat", "player.dat.bak"], folder.Names());
    }

    [Fact]
    public void A_save_restored_from_the_backup_survives_a_crash_before_the_next_save()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        store.Save(Fixtures.Golden());
        store.Save(Fixtures.MidGame());
        // Three bytes that are no readable record replace the newer save, leaving the backup as
        // the only good copy.
        File.WriteAllBytes(store.FilePath, [0, 1, 0]);

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, store.Load(Fixtures.MAXHP).Outcome);
        // A second store must report Loaded, which shows that the first load wrote the restored
        // record to disk. The data is the older record, because the backup is one save behind.
        var again = new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.Loaded, again.Outcome);
        Fixtures.AssertSame(Fixtures.Golden(), again.Data);
    }
}
