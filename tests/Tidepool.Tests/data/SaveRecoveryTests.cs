/*
 * Exercises SaveStore.Load and Save on a temporary folder whose files are planted beforehand: a
 * damaged save, a good or damaged backup, or something that is not a file at all. WithLoss turns a
 * sound record into bytes that still read but cost the player something, and the tests then check
 * the outcome, the data, what was set aside and what is left on disk. A Save turns the current
 * save file into the backup, which several tests rely on when they save more than once.
 * AtomicFile.FaultInjector is static, so a test that sets it must clear it again.
 */
using System.Diagnostics;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// Whatever state the data folder is in, loading gives the player the most they had: a file that cannot be read,
/// or that could be read only by dropping part of it, is kept aside untouched, and the backup is used when it
/// holds more.
/// </summary>
public sealed class SaveRecoveryTests
{
    /// <summary>Single faults in a full record that still read, each costing the player something.</summary>
    public static TheoryData<string> Losses => new()
    {
        "a bit flipped in the name isActive", "coins turned negative", "a star count turned negative",
        "a bit flipped in the name opened", "one bonus array missing", "bonusLevelFailed missing",
        "level arrays of another length", "a level flag flipped off", "a bit of the coins cleared",
        "a bit of a high score flipped", "a bit flipped in the check",
    };

    /// <summary>
    /// Some cases flip a bit in the writer's own output, and others rebuild the record with a
    /// member changed or left out. The names must match those in Losses, since an unknown one
    /// throws.
    /// </summary>
    private static byte[] WithLoss(SaveData good, string damage)
    {
        var bytes = SaveFileWriter.Write(good);
        switch (damage)
        {
            case "a bit flipped in the name isActive":
                // 'i' ^ 'h' is 1, so the flip turns the name into "hsActive" and the reader no
                // longer finds a member called isActive.
                return Flip(bytes, "isActive"u8, 'i' ^ 'h');
            case "a bit flipped in the name opened":
                return Flip(bytes, "opened"u8, 'o' ^ 'n');
            case "coins turned negative":
                // Setting only the sign bit keeps the other 31 bits: 5 would become -2147483643.
                return NrbfBuilder.Of(good).Member("coins", good.coins | int.MinValue).Build();
            case "a star count turned negative":
                // Works on a copy so that the caller's record keeps its own stars.
                var stars = (int[])good.stars.Clone();
                stars[3] |= int.MinValue;
                return NrbfBuilder.Of(good).Member("stars", stars).Build();
            case "one bonus array missing":
                return NrbfBuilder.Of(good).Without("bonusLevelCompleted").Build();
            case "bonusLevelFailed missing":
                return NrbfBuilder.Of(good).Without("bonusLevelFailed").Build();
            case "a level flag flipped off":
                // level 200's flag, in the isActive array record (type 15, id 3, 2000 Booleans)
                byte[] isActiveHeader = [15, 3, 0, 0, 0, 0xD0, 0x07, 0, 0, 1];
                // The flip toggles the flag, so it is a loss only if the level was open before.
                // Index 199 is level 200, as slot 0 is level 1.
                Assert.True(good.isActive[199]);
                return FlipAt(bytes, bytes.AsSpan().IndexOf(isActiveHeader) + isActiveHeader.Length + 199, 1);
            case "a bit of the coins cleared":
                // The coins are found by their four little-endian bytes, so the flip hits the
                // lowest bit. It clears that bit only when the count is odd; an even count would
                // go up by one.
                return FlipAt(bytes, bytes.AsSpan().IndexOf(BitConverter.GetBytes(good.coins)), 1);
            case "a bit of a high score flipped":
                // 1800 is 0x0708: clearing a bit of its second byte lowers it
                Assert.Equal(0x0708, good.highScores[100]);
                // The bytes are 08 07, and flipping 0x04 in the second gives 08 03, which is
                // 0x0308 or 776 instead of 1800.
                return FlipAt(bytes, bytes.AsSpan().IndexOf(BitConverter.GetBytes(good.highScores[100])) + 1, 0x04);
            case "a bit flipped in the check":
                // Alters the fourth character of the token and leaves every value whole, so only
                // the comparison of check and values can notice it.
                return FlipAt(bytes, bytes.AsSpan().IndexOf("PublicKeyToken="u8) + "PublicKeyToken=".Length + 3, 0x01);
            case "level arrays of another length":
                // One slot short is enough for the reader to start the levels over, since it
                // cannot use an isActive of the wrong length.
                return NrbfBuilder.Of(good).Member("isActive", good.isActive[..1999]).Build();
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    private static byte[] FlipAt(byte[] bytes, int at, int mask)
    {
        Assert.True(at > 0);
        var flipped = (byte[])bytes.Clone();
        flipped[at] ^= (byte)mask;
        return flipped;
    }

    private static byte[] Flip(byte[] bytes, ReadOnlySpan<byte> name, int mask)
    {
        var at = bytes.AsSpan().IndexOf(name);
        // IndexOf gives -1 for a name that is not there, and the test stops here instead of
        // indexing with it.
        Assert.True(at > 0);
        var flipped = (byte[])bytes.Clone();
        flipped[at] ^= (byte)mask;
        return flipped;
    }

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_save_that_reads_only_with_a_loss_is_kept_aside_and_the_fuller_backup_is_used(string damage)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var backup = Fixtures.MidGame();
        var damaged = WithLoss(Fixtures.MidGame(), damage);
        File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(backup));
        File.WriteAllBytes(store.FilePath, damaged);

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
        Fixtures.AssertSame(backup, result.Data);
        var aside = Assert.Single(result.SetAside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(aside, result.Report);
        // Load also repairs the disk: the save file itself now holds the backup's record, so the
        // next start needs no backup.
        Fixtures.AssertSame(backup, SaveFileReader.Read(File.ReadAllBytes(store.FilePath), new List<string>()));
    }

    [Theory]
    [MemberData(nameof(Losses))]
    public void With_no_fuller_backup_the_mended_record_is_used_and_the_original_outlives_later_saves(string damage)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var damaged = WithLoss(Fixtures.MidGame(), damage);
        File.WriteAllBytes(store.FilePath, damaged);
        // What the reader makes of the damaged bytes is the yardstick, so the store must hand on
        // the mended record without altering it further.
        var expected = SaveFileReader.Read(damaged, new List<string>());

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.Mended, result.Outcome);
        Assert.NotEmpty(result.Losses);
        Fixtures.AssertSame(expected, result.Data);
        Fixtures.AssertPlayable(result.Data);
        var aside = Assert.Single(result.SetAside);

        // two more runs: the original is still there, and the next start finds nothing to mend
        store.Save(result.Data);
        // The first save moves the existing file into the backup and the second replaces that
        // backup, so after both the damaged bytes can survive only in the copy set aside.
        store.Save(result.Data);
        // A new store on the same folder stands for the next start of the game and has only the
        // disk to go by.
        var again = new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP);
        Assert.Equal(SaveLoadOutcome.Loaded, again.Outcome);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_mended_save_that_holds_more_than_the_backup_is_kept_over_it()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var older = Fixtures.Golden();
        File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(older));
        File.WriteAllBytes(store.FilePath, WithLoss(Fixtures.MidGame(), "coins turned negative"));

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.Mended, result.Outcome);
        // All 260 open levels survive, and that outweighs the coins, which were mended from a
        // negative number to 0.
        Assert.Equal(260, result.Data.isActive.Count(open => open));
        Assert.Equal(0, result.Data.coins);
        Assert.Equal(SaveFileWriter.Write(older), File.ReadAllBytes(store.BackupPath));
    }

    [Fact]
    public void A_save_whose_values_fail_their_check_gives_way_to_a_sound_backup_even_when_it_seems_to_hold_more()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var bytes = SaveFileWriter.Write(Fixtures.MidGame());
        var coinsAt = bytes.AsSpan().IndexOf(BitConverter.GetBytes(Fixtures.MidGame().coins));
        // Byte 2 of the coins holds bits 16 to 23, so 0x10 there is worth 1,048,576 coins. For a
        // smaller count the flip adds that many, which makes the damaged save look richer than it
        // was.
        bytes[coinsAt + 2] ^= 0x10;
        File.WriteAllBytes(store.FilePath, bytes);
        File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(Fixtures.Golden()));

        var result = store.Load(Fixtures.MAXHP);

        // The Golden backup holds less, but its values agree with their check, and that counts for
        // more than the amount.
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
        Fixtures.AssertSame(Fixtures.Golden(), result.Data);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(result.SetAside)));
    }

    [Fact]
    public void A_damaged_backup_that_holds_less_is_kept_aside_too_before_the_next_save_replaces_it()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var damagedBackup = WithLoss(Fixtures.Golden(), "a bit of the coins cleared");
        File.WriteAllBytes(store.BackupPath, damagedBackup);
        File.WriteAllBytes(store.FilePath, WithLoss(Fixtures.MidGame(), "coins turned negative"));

        var result = store.Load(Fixtures.MAXHP);
        store.Save(result.Data);

        Assert.Equal(SaveLoadOutcome.Mended, result.Outcome);
        Assert.Equal(2, result.SetAside.Count);
        // The save file is set aside first and the backup second, hence index 1. Without that
        // copy, the Save above would have replaced the damaged backup for good.
        Assert.Equal(damagedBackup, File.ReadAllBytes(result.SetAside[1]));
    }

    [Fact]
    public void A_record_from_before_bonus_levels_loads_as_it_is_with_a_new_player_s_bonus_state()
    {
        using var folder = new TempFolder();
        var old = Fixtures.MidGame();
        // All three bonus members are missing together, which is read as an older layout and not
        // as damage. When just one of them is missing, as in two of the Losses, it counts as a
        // loss.
        var bytes = NrbfBuilder.Of(old).Without("isBonusLevelActive").Without("bonusLevelCompleted").Without("bonusLevelFailed").Build();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        File.WriteAllBytes(store.FilePath, bytes);

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.Loaded, result.Outcome);
        Assert.Empty(result.Losses);
        Assert.Empty(result.SetAside);
        Assert.Null(result.Report);
        var expected = Fixtures.MidGame();
        expected.isBonusLevelActive = new bool[SaveData.BONUSLEVELSLOTS];
        expected.bonusLevelCompleted = new bool[SaveData.BONUSLEVELSLOTS];
        expected.bonusLevelFailed = false;
        Fixtures.AssertSame(expected, result.Data);
        // A load without losses leaves the folder as it was, with no backup and no copy set aside.
        Assert.Equal(["player.dat"], folder.Names());
    }

    [Fact]
    public void A_backup_without_its_save_file_is_put_back_and_kept_by_the_next_saves()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var backup = SaveFileWriter.Write(Fixtures.MidGame());
        File.WriteAllBytes(store.BackupPath, backup);

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
        Assert.True(result.BackupMissingMain);
        Fixtures.AssertSame(Fixtures.MidGame(), result.Data);
        // The backup is put back byte for byte, not decoded and written anew.
        Assert.Equal(backup, File.ReadAllBytes(store.FilePath));

        var later = Fixtures.MidGame();
        later.coins += 10;
        store.Save(later);
        // The save file that this Save moved into the backup was itself a copy of the backup, so
        // the content stays the same.
        Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
        Fixtures.AssertSame(later, new SaveStore(folder.Path, Fixtures.Clock()).Load(Fixtures.MAXHP).Data);
    }

    [Fact]
    public void A_backup_written_through_a_link_never_writes_into_the_file_behind_it()
    {
        // a write in place would go through the link; a temporary file renamed over it replaces the link
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var kept = SaveFileWriter.Write(Fixtures.Golden());
        File.WriteAllBytes(folder.File("kept.dat"), kept);
        File.CreateSymbolicLink(store.BackupPath, folder.File("kept.dat"));
        store.Save(Fixtures.Small());

        // This second save is the one that has to store Small as the backup, at the path where the
        // link stands.
        store.Save(Fixtures.MidGame());

        Assert.Equal(kept, File.ReadAllBytes(folder.File("kept.dat")));
        // LinkTarget is null for an ordinary file, so the link itself was replaced.
        Assert.Null(new FileInfo(store.BackupPath).LinkTarget);
        Assert.Equal(SaveFileWriter.Write(Fixtures.Small()), File.ReadAllBytes(store.BackupPath));
    }

    [Fact]
    public void A_backup_on_a_full_disk_fails_the_save_but_keeps_the_backup_and_the_save_whole()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        store.Save(Fixtures.Golden());
        // After these two saves the backup holds Golden and the save file holds Small, two
        // different records that can be told apart later.
        store.Save(Fixtures.Small());
        var backup = File.ReadAllBytes(store.BackupPath);
        var save = File.ReadAllBytes(store.FilePath);
        AtomicFile.FaultInjector = step =>
        {
            // The hook is called with the name of each step, and throwing at "written" stops the
            // first file to get that far before it is renamed into place.
            if (step == "written")
            {
                throw new IOException("No space left on device");
            }
        };
        try
        {
            Assert.Throws<IOException>(() => store.Save(Fixtures.MidGame()));
        }
        finally
        {
            // Left in place, the hook would make saves in later tests fail too.
            AtomicFile.FaultInjector = null;
        }

        Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
        Assert.Equal(save, File.ReadAllBytes(store.FilePath));
        // The exact list of names also shows that the failed write left no temporary file behind.
        Assert.Equal(["player.dat", "player.dat.bak"], folder.Names());
    }

    /// <summary>Things at the save's path that are not a save file, each of which once hung or exhausted the game.</summary>
    public static TheoryData<string> NotFiles => new() { "a pipe", "a link to /dev/zero", "a 3 GB file", "a folder" };

    internal static void MakeNotAFile(string path, string what)
    {
        switch (what)
        {
            case "a pipe":
                // Opening a pipe for reading blocks until something opens it for writing, which
                // nothing does here. The mkfifo command has to exist on the machine running the
                // test.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to /dev/zero":
                // Reading /dev/zero never reaches an end, so a read that continues to the end of
                // the file would use up memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a 3 GB file":
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    // Only the length is set and no data is written. 3L << 30 is 3,221,225,472
                    // bytes, more than one byte array can hold; with a plain int 3 the shift would
                    // overflow to a negative number.
                    f.SetLength(3L << 30);
                }

                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException(what, nameof(what));
        }
    }

    /// <summary>Runs on a worker so that a read that blocks fails the test instead of hanging the run.</summary>
    internal static T WithoutHanging<T>(Func<T> read)
    {
        // LongRunning asks for a thread of its own, so a read that blocks does not tie up one from
        // the pool.
        var task = Task.Factory.StartNew(read, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // Wait returns false after a minute, which fails the test but does not stop the blocked
        // thread. If the read throws, Wait throws too, with the error wrapped in an
        // AggregateException.
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), "the read blocked");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_at_the_save_s_path_is_set_aside_and_the_backup_used(string what)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(Fixtures.MidGame()));
        MakeNotAFile(store.FilePath, what);

        var result = WithoutHanging(() => store.Load(Fixtures.MAXHP));

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
        Fixtures.AssertSame(Fixtures.MidGame(), result.Data);
        Assert.Single(result.SetAside);
        // Reading the save path normally again shows that an ordinary file with the backup's bytes
        // has taken the place of the obstacle.
        Assert.Equal(File.ReadAllBytes(store.BackupPath), File.ReadAllBytes(store.FilePath));
    }
}
