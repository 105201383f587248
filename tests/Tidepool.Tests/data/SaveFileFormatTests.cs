/*
 * Holds the save format in place from both directions. Bytes from SaveFileWriter are decoded with
 * the platform's NRBF decoder, compared with a reference file and compared with what NrbfBuilder
 * assembles on its own; SaveFileReader is then fed that builder's variants of the same record. The
 * reader fills the list passed to it with the repairs it made, so an empty list means the record
 * was taken as it stood. Expected values come from a new Fixtures.MidGame() call when a test has
 * to change them, which keeps them apart from the data that went into the file.
 */
using System.Formats.Nrbf;
using Tidepool.Data;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>The save file is the MS-NRBF SaveData record: what we write, what other builds wrote, and how we read it.</summary>
public sealed class SaveFileFormatTests
{
    /// <summary>
    /// These names are the keys of Record's switch; a name added here without an arm there ends in
    /// its ArgumentException.
    /// </summary>
    public static TheoryData<string> Records => new() { "new player", "mid-game", "extremes" };

    private static SaveData Record(string name) => name switch
    {
        "new player" => SaveData.NewPlayer(Fixtures.MAXHP),
        "mid-game" => Fixtures.MidGame(),
        "extremes" => Extremes(),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static SaveData Extremes()
    {
        var d = Fixtures.MidGame();
        d.coins = int.MaxValue;
        d.health = 99;
        // Index 1999 is the last of the 2000 level slots, so a record cut short by even one entry
        // would lose this score.
        d.highScores[1999] = int.MaxValue;
        d.isActive.AsSpan().Fill(true);
        d.claimed.AsSpan().Fill(true);
        return d;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void What_we_write_decodes_with_the_NRBF_decoder_as_one_SaveData_class_with_the_members_in_order(string name)
    {
        var data = Record(name);

        // ClassRecord is a base type and the decoder returns a more specific one, so an exact type
        // check would fail here.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(SaveFileWriter.Write(data))));

        Assert.Equal("SaveData", root.TypeName.FullName);
        Assert.Equal("Tidepool", root.TypeName.AssemblyName?.Name);
        // The full library name is computed from the record's values and carries their check in
        // its PublicKeyToken, so it differs from save to save while the simple name stays the
        // same.
        Assert.Equal(SaveCheck.LibraryName(data), root.TypeName.AssemblyName?.FullName);
        Assert.Equal(Fixtures.MemberOrder, root.MemberNames);
        Assert.Equal(data.isActive, Bools(root, "isActive"));
        Assert.Equal(data.highScores, Ints(root, "highScores"));
        Assert.Equal(data.stars, Ints(root, "stars"));
        Assert.Equal(data.isBonusLevelActive, Bools(root, "isBonusLevelActive"));
        Assert.Equal(data.bonusLevelCompleted, Bools(root, "bonusLevelCompleted"));
        Assert.Equal(data.bonusLevelFailed, root.GetBoolean("bonusLevelFailed"));
        Assert.Equal(data.coins, root.GetInt32("coins"));
        Assert.Equal(data.health, root.GetInt32("health"));
        Assert.Equal(data.vortexBooster, root.GetInt32("vortexBooster"));
        Assert.Equal(data.hammerBooster, root.GetInt32("hammerBooster"));
        Assert.Equal(data.colorBombBooster, root.GetInt32("colorBombBooster"));
        Assert.Equal(data.opened, Bools(root, "opened"));
        Assert.Equal(data.claimed, Bools(root, "claimed"));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void What_we_write_reads_back_unchanged(string name)
    {
        var data = Record(name);
        var repairs = new List<string>();

        var back = SaveFileReader.Read(SaveFileWriter.Write(data), repairs);

        Fixtures.AssertSame(data, back);
        Assert.Empty(repairs);
    }

    [Fact]
    public void The_reference_file_in_the_classic_layout_loads_with_every_value()
    {
        var repairs = new List<string>();

        var data = SaveFileReader.Read(File.ReadAllBytes(Fixtures.GoldenPath), repairs);

        Fixtures.AssertSame(Fixtures.Golden(), data);
        Assert.Empty(repairs);
    }

    [Fact]
    public void Given_the_reference_file_s_library_and_values_we_write_its_very_bytes()
    {
        // The library is passed in because Write would otherwise derive the name from the data,
        // and the bytes could then differ from the reference file in the name alone.
        Assert.Equal(File.ReadAllBytes(Fixtures.GoldenPath), SaveFileWriter.Write(Fixtures.Golden(), Fixtures.GOLDENLIBRARY));
    }

    [Fact]
    public void The_independent_builder_agrees_with_our_writer_byte_for_byte()
    {
        var data = Fixtures.MidGame();

        var built = NrbfBuilder.Of(data);
        // The builder gets the same derived name that the writer uses, leaving the record
        // structure as the thing being compared.
        built.LibraryName = SaveCheck.LibraryName(data);

        Assert.Equal(SaveFileWriter.Write(data), built.Build());
    }

    public static TheoryData<string> Layouts => new()
    {
        "another library", "arrays inline", "members reversed", "extra members", "class in a namespace",
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layouts_another_build_could_write_read_the_same(string layout)
    {
        var data = Fixtures.MidGame();
        var builder = NrbfBuilder.Of(data);
        switch (layout)
        {
            case "another library":
                builder.LibraryName = "Some.Other.Assembly, Version=9.9.9.9, Culture=neutral, PublicKeyToken=0123456789abcdef";
                break;
            case "arrays inline":
                builder.InlineArrays = true;
                break;
            case "members reversed":
                // With the members in the opposite order, the values come out right only if the
                // reader matches them by name and not by position.
                builder.Reversed();
                break;
            case "extra members":
                // The unknown members cover a string, an int, an int array, a bool array and a
                // long, because each kind is stored differently and has to be passed over without
                // losing the place of the members that follow.
                builder.Member("playerName", "Marina").Member("gems", 12).Member("lastLevelTimes", new[] { 30, 41 })
                    .Member("tutorialSeen", new[] { true, false }).Member("installTicks", 638_700_000_000_000_000L);
                break;
            case "class in a namespace":
                builder.ClassName = "Game.Data.SaveData";
                break;
            default:
                throw new ArgumentException(layout, nameof(layout));
        }

        var repairs = new List<string>();
        var back = SaveFileReader.Read(builder.Build(), repairs);

        Fixtures.AssertSame(data, back);
        Assert.Empty(repairs);
    }

    [Fact]
    public void A_record_with_1000_level_slots_starts_levels_over_and_keeps_everything_else()
    {
        var data = Fixtures.MidGame();
        // The range [..1000] keeps slots 0 to 999, half of what the reader expects, in all three
        // per-level arrays.
        var old = NrbfBuilder.Of(data)
            .Member("isActive", data.isActive[..1000]).Member("highScores", data.highScores[..1000]).Member("stars", data.stars[..1000]);

        var back = SaveFileReader.Read(old.Build(), new List<string>());

        var expected = Fixtures.MidGame();
        expected.isActive = new bool[SaveData.LEVELSLOTS];
        // Starting over still leaves the first level open, as the game needs one to play; scores
        // and stars go back to zero with it.
        expected.isActive[0] = true;
        expected.highScores = new int[SaveData.LEVELSLOTS];
        expected.stars = new int[SaveData.LEVELSLOTS];
        Fixtures.AssertSame(expected, back);
    }

    public static TheoryData<string, string> MissingArrays => new()
    {
        { "isActive", "null" }, { "isActive", "absent" },
        { "isBonusLevelActive", "null" }, { "bonusLevelCompleted", "absent" },
        { "opened", "null" }, { "claimed", "absent" },
        { "highScores", "absent" }, { "stars", "null" },
    };

    [Theory]
    [MemberData(nameof(MissingArrays))]
    public void A_missing_or_null_array_is_replaced_by_a_fresh_one_and_the_rest_is_kept(string member, string how)
    {
        var data = Fixtures.MidGame();
        var builder = NrbfBuilder.Of(data);
        // "null" keeps the member in the class with no array behind it, while "absent" removes the
        // member itself. The discard is there because a conditional expression cannot stand as a
        // statement.
        _ = how == "null" ? builder.Member(member, null) : builder.Without(member);
        var repairs = new List<string>();

        var back = SaveFileReader.Read(builder.Build(), repairs);

        var expected = Fixtures.MidGame();
        switch (member)
        {
            case "isActive":
                // no way to tell which levels were open: progress, scores and stars start over together
                expected.isActive = SaveData.NewPlayer(0).isActive;
                expected.highScores = new int[SaveData.LEVELSLOTS];
                expected.stars = new int[SaveData.LEVELSLOTS];
                break;
            // The two bonus arrays are reset as a pair, whichever of them was lost, whereas a lost
            // highScores or stars resets only itself.
            case "isBonusLevelActive" or "bonusLevelCompleted":
                expected.isBonusLevelActive = new bool[SaveData.BONUSLEVELSLOTS];
                expected.bonusLevelCompleted = new bool[SaveData.BONUSLEVELSLOTS];
                break;
            case "opened":
                expected.opened = new bool[SaveData.STARBONUSSTAGES];
                break;
            case "claimed":
                expected.claimed = new bool[SaveData.STARBONUSSTAGES];
                break;
            case "highScores":
                expected.highScores = new int[SaveData.LEVELSLOTS];
                break;
            case "stars":
                expected.stars = new int[SaveData.LEVELSLOTS];
                break;
        }

        Fixtures.AssertSame(expected, back);
        // One lost member counts as one repair, even where two or three arrays are reset because
        // of it.
        Assert.Single(repairs);
    }

    [Fact]
    public void Values_the_game_cannot_use_are_mended()
    {
        var data = Fixtures.MidGame();
        var builder = NrbfBuilder.Of(data)
            .Member("coins", -5).Member("health", int.MinValue).Member("hammerBooster", -1)
            .Member("stars", Enumerable.Repeat(7, SaveData.LEVELSLOTS).Append(-2).ToArray())
            .Member("highScores", new[] { -100, 250 })
            .Member("isBonusLevelActive", new bool[60]).Member("bonusLevelCompleted", new[] { true })
            .Member("opened", new[] { true, true }).Member("claimed", new bool[99]);
        data.isActive[0] = false;
        builder.Member("isActive", data.isActive);
        var repairs = new List<string>();

        var back = SaveFileReader.Read(builder.Build(), repairs);

        Fixtures.AssertPlayable(back);
        Assert.Equal((0, 0, 0), (back.coins, back.health, back.hammerBooster));
        Assert.All(back.stars, s => Assert.Equal(SaveData.MAXSTARS, s));
        Assert.Equal([0, 250, 0], back.highScores[..3]);
        Assert.Equal(new[] { true }.Concat(new bool[SaveData.BONUSLEVELSLOTS - 1]), back.bonusLevelCompleted);
        Assert.Equal([true, true, false], back.opened[..3]);
        // Slot 0 is left out because this test closed it. The array has its full length, so the
        // other flags must survive, unlike those of the 1000-slot record.
        Assert.Equal(data.isActive[1..], back.isActive[1..]);
        Assert.NotEmpty(repairs);
    }

    [Fact]
    public void Two_members_referring_to_one_array_record_get_arrays_of_their_own()
    {
        // hand-made: highScores refers to stars' array record, so both decode to one array
        var data = Fixtures.MidGame();
        var bytes = SaveFileWriter.Write(data);
        // A member reference is five bytes, the record type and then a little-endian id; this
        // finds the one for stars, whose array has id 5.
        var starsRef = Find(bytes, [NrbfBuilder.MEMBERREFERENCE, 5, 0, 0, 0]);
        // The reference just before it belongs to highScores, and its id fills the four bytes
        // ahead of starsRef. Changing the lowest of them to 5 points both members at the stars
        // array.
        bytes[starsRef - 4] = 5;

        var back = SaveFileReader.Read(bytes, new List<string>());
        // If the reader handed out the decoded array twice, this write would show up in stars as
        // well.
        back.highScores[0] = 12345;

        Assert.NotEqual(12345, back.stars[0]);
    }

    private static int Find(byte[] bytes, byte[] pattern) => bytes.AsSpan().IndexOf(pattern);

    /// <summary>
    /// A null member or an array of another element type throws here, which fails the calling test.
    /// </summary>
    private static bool[] Bools(ClassRecord r, string name) => ((SZArrayRecord<bool>)r.GetArrayRecord(name)!).GetArray();

    private static int[] Ints(ClassRecord r, string name) => ((SZArrayRecord<int>)r.GetArrayRecord(name)!).GetArray();
}
