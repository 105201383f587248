/*
 * Feeds damaged bytes to SaveFileReader and SaveStore.Load and checks what they make of them. The
 * damage comes from named faults built by Damaged, from truncation of a small record, and from bit
 * flips or seeded random changes. The reader must end in a SaveFileException or a usable record,
 * with lost values listed when a losses list is passed. The store must return playable data, set a
 * file it cannot use aside unchanged and turn to the backup if that is good. Store tests write
 * both files before Load, which works from what is on disk.
 */
using Tidepool.Data;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// Bytes that are not a SaveData record. The reader must refuse them with its one exception (never another
/// crash, never a record the game would trip over); the store must keep the damaged file and fall back.
/// </summary>
public sealed class SaveFileDamageTests
{
    /// <summary>
    /// A new array is written at each access, so the tests keep one in a local before cutting it.
    /// The truncation loops run once per byte, so their cost grows with this record's size.
    /// </summary>
    private static byte[] SmallRecord => SaveFileWriter.Write(Fixtures.Small());

    [Fact]
    public void Every_truncation_of_a_record_is_refused()
    {
        var whole = SmallRecord;
        // The range runs from no bytes to one byte short, so even a record that lacks only the end
        // marker must be refused.
        for (var length = 0; length < whole.Length; length++)
        {
            var cut = whole[..length];
            Assert.Throws<SaveFileException>(() => SaveFileReader.Read(cut, new List<string>()));
        }
    }

    [Fact]
    public void Every_truncation_of_the_save_falls_back_to_the_backup_and_keeps_the_damaged_file()
    {
        var whole = SmallRecord;
        var backup = Fixtures.MidGame();
        for (var length = 0; length < whole.Length; length++)
        {
            // Each length needs a new folder, because a round leaves a damaged copy and a restored
            // save behind.
            using var folder = new TempFolder();
            var store = new SaveStore(folder.Path, Fixtures.Clock());
            File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(backup));
            File.WriteAllBytes(store.FilePath, whole[..length]);

            var result = store.Load(Fixtures.MAXHP);

            Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
            Fixtures.AssertSame(backup, result.Data);
            // The set-aside file must hold exactly the cut bytes, also at length 0, where it is an
            // empty file.
            Assert.Equal(whole[..length], File.ReadAllBytes(Assert.Single(result.SetAside)));
        }
    }

    /// <summary>
    /// The names are the cases of Damaged, whose default throws for an unknown one, so a new fault
    /// goes in both places. Three theories run over this list, one at the reader and two at the
    /// store.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "empty", "all zero", "text", "bad header", "bad record type", "negative length", "negative string length", "dangling reference",
        "coins is a string", "coins is 64-bit", "isActive holds integers", "no coins", "root is an array",
        "another class", "huge",
    };

    /// <summary>
    /// The result depends on the name alone, which lets a test call it again to compare a set-aside
    /// file with what was written.
    /// </summary>
    private static byte[] Damaged(string fault)
    {
        var good = Fixtures.MidGame();
        var bytes = SaveFileWriter.Write(good);
        switch (fault)
        {
            case "empty":
                return [];
            case "all zero":
                return new byte[bytes.Length];
            case "text":
                return "{\"coins\": 100}"u8.ToArray();
            case "bad header":
                return new NrbfBuilder { MajorVersion = 7 }.Build();
            case "bad record type":
                // the class record's type byte follows the header (17 bytes) and the library record
                var classAt = bytes.AsSpan().IndexOf("SaveData"u8) - 1 - 4 - 1;
                // From the text of the class name it is six bytes back to the record type: one for
                // the length, four for the id and one for the type itself. The assertion catches a
                // changed layout before the wrong byte is damaged.
                Assert.Equal(NrbfBuilder.CLASSWITHMEMBERSANDTYPES, bytes[classAt]);
                bytes[classAt] = 0x7F;
                return bytes;
            case "negative length":
                // Raw replaces isActive with an array record in the member's own place, with id 99
                // and length -1; no elements follow.
                return NrbfBuilder.Of(good).Raw("isActive", NrbfBuilder.BINARYTYPEPRIMITIVEARRAY, NrbfBuilder.PRIMITIVEBOOLEAN, w =>
                {
                    w.Write(NrbfBuilder.ARRAYSINGLEPRIMITIVE);
                    w.Write(99);
                    w.Write(-1);
                    w.Write(NrbfBuilder.PRIMITIVEBOOLEAN);
                }).Build();
            case "negative string length":
                // the decoder's reader raises an IOException for this, not a serialization fault
                var nameAt = bytes.AsSpan().IndexOf("SaveData"u8) - 1;
                // The five bytes decode to -1: 28 set bits from the 0xFF bytes and four more from
                // 0x0F. They take the place of the single length byte 8.
                return [.. bytes[..nameAt], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. bytes[(nameAt + 1)..]];
            case "dangling reference":
                // The builder numbers the six remaining arrays 3 to 8, so no record has id 99 and
                // the reference cannot be resolved.
                return NrbfBuilder.Of(good).Raw("isActive", NrbfBuilder.BINARYTYPEPRIMITIVEARRAY, NrbfBuilder.PRIMITIVEBOOLEAN, w =>
                {
                    w.Write(NrbfBuilder.MEMBERREFERENCE);
                    w.Write(99);
                }).Build();
            case "coins is a string":
                // The text holds a valid number, but the reader must go by the stored type and not
                // convert it.
                return NrbfBuilder.Of(good).Member("coins", "4321").Build();
            case "coins is 64-bit":
                // The value 4321 would fit in 32 bits; the wider type alone is the fault.
                return NrbfBuilder.Of(good).Member("coins", 4321L).Build();
            case "isActive holds integers":
                // The array has the right length, so its element type is the only difference.
                return NrbfBuilder.Of(good).Member("isActive", new int[SaveData.LEVELSLOTS]).Build();
            case "no coins":
                // A record without coins is refused, while one without the bonus arrays loads, so
                // a missing member is not treated alike for all names.
                return NrbfBuilder.Of(good).Without("coins").Build();
            case "root is an array":
                return NrbfBuilder.ArrayRoot();
            case "another class":
                return new NrbfBuilder { ClassName = "PlayerSettings" }.Member("coins", 5).Build();
            case "huge":
                // The length is one byte over twice MAXFILEBYTES. The set-aside checks still want
                // all of these bytes back, so the store has to keep a file whole even when it is
                // too large to be a save.
                return new byte[(2 * SaveFile.MAXFILEBYTES) + 1];
            default:
                throw new ArgumentException(fault, nameof(fault));
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_structural_fault_is_refused_with_a_reason(string fault)
    {
        // Assert.Throws accepts exactly this type, so another exception leaving the reader fails
        // the test.
        var e = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(Damaged(fault), new List<string>()));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_save_is_set_aside_and_the_backup_put_in_its_place(string fault)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        var backup = Fixtures.Golden();
        var backupBytes = SaveFileWriter.Write(backup);
        File.WriteAllBytes(store.BackupPath, backupBytes);
        File.WriteAllBytes(store.FilePath, Damaged(fault));

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, result.Outcome);
        Fixtures.AssertSame(backup, result.Data);
        var aside = Assert.Single(result.SetAside);
        Assert.Equal(store.FilePath + ".damaged-20260314T092653Z", aside);
        Assert.Equal(Damaged(fault), File.ReadAllBytes(aside));
        // The main file must equal the backup byte for byte, so the next start can load it without
        // falling back again.
        Assert.Equal(backupBytes, File.ReadAllBytes(store.FilePath));
        // The report has to name both paths, so that whoever reads it can find the damaged file.
        Assert.Contains(store.FilePath, result.Report);
        Assert.Contains(aside, result.Report);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void With_no_good_backup_a_damaged_save_is_set_aside_and_a_new_player_starts(string fault)
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        File.WriteAllBytes(store.FilePath, Damaged(fault));
        File.WriteAllBytes(store.BackupPath, [1, 2, 3]);

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.StartedOver, result.Outcome);
        Fixtures.AssertSame(SaveData.NewPlayer(Fixtures.MAXHP), result.Data);
        // The order is part of the result: the save comes first and the backup second.
        Assert.Equal(2, result.SetAside.Count);
        Assert.Equal(Damaged(fault), File.ReadAllBytes(result.SetAside[0]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(result.SetAside[1]));
        // Starting over leaves no player.dat behind; the file appears again only with the Save
        // below.
        Assert.False(File.Exists(store.FilePath));

        // the next save writes the new record; the damaged copies stay as they are
        store.Save(result.Data);
        Assert.Equal(Damaged(fault), File.ReadAllBytes(result.SetAside[0]));
        // Loaded shows that the store reads its own new file and needs no fallback any more.
        Assert.Equal(SaveLoadOutcome.Loaded, store.Load(Fixtures.MAXHP).Outcome);
    }

    [Fact]
    public void A_damaged_save_without_any_backup_says_so_once()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        File.WriteAllBytes(store.FilePath, Damaged("all zero"));

        var result = store.Load(Fixtures.MAXHP);

        Assert.Equal(SaveLoadOutcome.StartedOver, result.Outcome);
        Assert.Single(result.SetAside);
        Assert.Contains("no backup", result.Report);
        Assert.Equal(["player.dat.damaged-20260314T092653Z"], folder.Names());
    }

    [Fact]
    public void Damage_twice_in_one_second_keeps_both_damaged_files()
    {
        using var folder = new TempFolder();
        var store = new SaveStore(folder.Path, Fixtures.Clock());
        File.WriteAllBytes(store.FilePath, [1]);
        store.Load(Fixtures.MAXHP);
        // The clock stands still, so both damaged files get the same time stamp, and the second
        // needs the suffix -2 to leave the first one alone.
        File.WriteAllBytes(store.FilePath, [2]);
        store.Load(Fixtures.MAXHP);

        Assert.Equal(["player.dat.damaged-20260314T092653Z", "player.dat.damaged-20260314T092653Z-2"], folder.Names());
        Assert.Equal([1], File.ReadAllBytes(folder.File("player.dat.damaged-20260314T092653Z")));
    }

    [Fact]
    public void Mutated_saves_through_the_whole_load_never_escape_and_always_keep_the_original()
    {
        const int mutations = 1000;
        var original = SaveFileWriter.Write(Fixtures.MidGame());
        var backup = SaveFileWriter.Write(Fixtures.Golden());
        // A fixed seed repeats the same changes in each run, so a failing round can be reproduced.
        var random = new Random(7);
        using var folder = new TempFolder();
        var kept = 0;
        for (var n = 0; n < mutations; n++)
        {
            var bytes = (byte[])original.Clone();
            for (var c = random.Next(1, 6); c > 0; c--)
            {
                // About three changes in four fall in the first 512 bytes, where the record's
                // structure lies, and the rest may fall anywhere. The XOR value runs from 1 to
                // 255, never 0, so a single change always alters its byte.
                var at = random.Next(4) > 0 ? random.Next(0, 512) : random.Next(bytes.Length);
                bytes[at] ^= (byte)random.Next(1, 256);
            }

            // Files of the last round must go first; with the clock standing still, their damaged
            // copies would hold the name that this round expects to use.
            foreach (var name in folder.Names())
            {
                File.Delete(folder.File(name));
            }

            var store = new SaveStore(folder.Path, Fixtures.Clock());
            File.WriteAllBytes(store.FilePath, bytes);
            File.WriteAllBytes(store.BackupPath, backup);

            var result = store.Load(Fixtures.MAXHP);

            Fixtures.AssertPlayable(result.Data);
            // Loaded is allowed, since a change may still leave a readable record. In other
            // outcomes the mutated bytes must be kept as the first set-aside file.
            if (result.Outcome != SaveLoadOutcome.Loaded)
            {
                Assert.Equal(bytes, File.ReadAllBytes(result.SetAside[0]));
                Assert.NotNull(result.Report);
                kept++;
            }
        }

        // At least 500 of the 1000 rounds must end in something other than Loaded, or the checks
        // inside the if would prove little.
        Assert.InRange(kept, mutations / 2, mutations);
    }

    [Fact]
    public void Every_single_bit_flip_of_a_full_record_is_refused_or_reported_as_a_loss_unless_it_changes_nothing()
    {
        // every bit of the structure (header, library with its check, class record), then a spread over the values
        const int structure = 512;
        // 13 shares no factor with 8, so the stride passes through all eight bit positions: 4096
        // is bit 0 of byte 512, 4109 is bit 5 of byte 513 and 4122 is bit 2 of byte 515.
        const int valueStride = 13;
        var original = SaveFileWriter.Write(Fixtures.MidGame());
        var same = SaveFileWriter.Write(Fixtures.MidGame());
        var (refused, lossy, harmless) = (0, 0, 0);
        for (var bit = 0; bit < original.Length * 8; bit += bit < structure * 8 ? 1 : valueStride)
        {
            var bytes = (byte[])original.Clone();
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            var losses = new List<string>();
            SaveData read;
            try
            {
                // Passing the losses list makes values that the reader replaced visible to the
                // test.
                read = SaveFileReader.Read(bytes, new List<string>(), losses);
            }
            catch (SaveFileException)
            {
                refused++;
                continue;
            }

            if (losses.Count > 0)
            {
                lossy++;
            }
            else
            {
                // With no loss reported, the record read must write out to the very bytes of the
                // undamaged one. A flip that altered a value unnoticed fails here with its bit
                // number.
                Assert.True(SaveFileWriter.Write(read).AsSpan().SequenceEqual(same), $"bit {bit} changed the record without a reported loss");
                harmless++;
            }
        }

        // The floors make sure that all three results occur often, so no branch passes merely by
        // not being reached.
        Assert.True(refused > 100 && lossy > 1000 && harmless > 100, $"{refused} refused, {lossy} lossy, {harmless} harmless");
    }

    [Theory]
    [InlineData("small", 1)]
    [InlineData("small", 2)]
    [InlineData("full", 3)]
    public void Random_byte_mutations_never_crash_and_never_yield_an_unplayable_record(string record, int seed)
    {
        const int mutations = 1500;
        var original = record == "small" ? SmallRecord : SaveFileWriter.Write(Fixtures.MidGame());
        var random = new Random(seed);
        // The range at the end asks for 150 to 1499 refusals out of 1500 rounds, so at least one
        // changed record must also be accepted and found playable.
        var refused = 0;
        for (var n = 0; n < mutations; n++)
        {
            var bytes = (byte[])original.Clone();
            var changes = random.Next(1, 5);
            for (var c = 0; c < changes; c++)
            {
                // the full record is mostly array bytes; aim most changes at its structure
                var at = record == "full" && random.Next(4) > 0 ? random.Next(0, 400) : random.Next(bytes.Length);
                // The new byte can equal the old one, so a round may change less than its count
                // suggests.
                bytes[at] = (byte)random.Next(256);
            }

            try
            {
                // Only SaveFileException is caught, so another exception from the reader, or an
                // accepted record that is not playable, fails the test.
                Fixtures.AssertPlayable(SaveFileReader.Read(bytes, new List<string>()));
            }
            catch (SaveFileException)
            {
                refused++;
            }
        }

        // the mutations must reach the structure, or this test proves little
        Assert.InRange(refused, mutations / 10, mutations - 1);
    }
}
