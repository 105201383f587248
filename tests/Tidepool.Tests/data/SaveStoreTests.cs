using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>Saving replaces the file atomically and keeps the previous one, so no crash can cost a loadable record.</summary>
public sealed class SaveStoreTests
{
    private static readonly string[] Steps = ["open", "written", "flushed", "backed-up", "renamed"];

    public static TheoryData<string, bool> Crashes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var step in Steps)
        {
            data.Add(step, true);

            // the very first save has no earlier file to back up
            if (step != "backed-up")
            {
                data.Add(step, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_save_interrupted_at_any_step_leaves_the_new_record_or_the_last_good_one(string crashAt, bool hadSave)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var before = Fixtures.Golden();
        if (hadSave)
        {
            store.Save(before);
        }

        var after = Fixtures.MidGame();
        AtomicFile.FaultInjector = step =>
        {
            if (step == crashAt)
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

        var renamed = crashAt == "renamed";
        var expected = renamed ? after : hadSave ? before : SaveData.NewPlayer(Fixtures.MAXHP);
        Assert.Equal(renamed || hadSave ? SaveLoadOutcome.Loaded : SaveLoadOutcome.NewPlayer, result.Outcome);
        Fixtures.AssertSame(expected, result.Data);

        // whatever the crash left behind, the next save goes through
        store.Save(after);
        Fixtures.AssertSame(after, new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP).Data);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var first = Fixtures.Golden();
        var second = Fixtures.MidGame();

        store.Save(first);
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
        File.WriteAllBytes(store.FilePath, [0, 1, 0]);

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, store.Load(Fixtures.MAXHP).Outcome);
        var again = new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.Loaded, again.Outcome);
        Fixtures.AssertSame(Fixtures.Golden(), again.Data);
    }
}
