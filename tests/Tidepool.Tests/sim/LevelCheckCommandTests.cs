/*
 * Runs LevelCheckCommand on level files written to a temporary folder and checks its exit code and
 * its two writers. One sound level text serves both tests: the first reads its description back,
 * the second spoils one field or the file name and puts a sound file after it.
 */
using Tidepool.Sim;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>`tidepool level check FILE…`: what a level holds, or the fault that names its file and field.</summary>
public sealed class LevelCheckCommandTests
{
    /// <summary>
    /// The later assertions count from this text: 5 × 5 is 25 places, less the two ## corners, so
    /// 23 cells. I1 and I2 are the two ice tiles, which is just what the goal of Ice 2 asks;
    /// raising that goal to 3 is one of the faulty cases.
    /// </summary>
    private const string Good = """
        # a small test level
        level: 4
        width: 5
        height: 5
        colors: gem1 gem2 gem3
        moves: 12
        stars: 100 200 300
        goal: Ice 2
        goal: gem2 5

        tiles:
        ## .. .. .. ##
        .. .. .. .. ..
        .. I1 .. I2 ..
        .. .. .. .. ..
        .. .. .. .. ..

        pieces:
        .. .. .. .. ..
        .. .. .. .. ..
        .. .. .- .. ..
        .. .. .. .. ..
        .. 1. .. .. ..

        """;

    [Fact]
    public void A_sound_file_is_described_as_the_game_would_show_it()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "level_004.txt");
        File.WriteAllText(path, Good);
        var output = new StringWriter();

        Assert.Equal(0, LevelCheckCommand.Run([path], output, TextWriter.Null));
        var text = output.ToString();
        Assert.Contains($"{path}: level 4", text, StringComparison.Ordinal);
        Assert.Contains("5 × 5, 23 cells, 2 holes; colours gem1 gem2 gem3", text, StringComparison.Ordinal);
        Assert.Contains("limit: 12 moves; stars at 100 200 300", text, StringComparison.Ordinal);
        Assert.Contains("goals: Ice 2, gem2 5", text, StringComparison.Ordinal);
        Assert.Contains("tiles: Ice ×2 (hit points 1, 2)", text, StringComparison.Ordinal);
        Assert.Contains("pieces: Gem1 ×1, IsRowBomb ×1", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("level_004.txt", "moves: 12", "moves: twelve", "field \"moves\"")]
    [InlineData("level_004.txt", "goal: Ice 2", "goal: Ice 3", "field \"goal\"")]
    [InlineData("lvl_4.txt", "", "", "not a level file name")]
    public void A_faulty_file_is_named_with_its_field_and_the_others_are_still_checked(string name, string from, string to, string expected)
    {
        using var folder = new TempFolder();
        var bad = Path.Combine(folder.Path, name);
        // The file name case changes no text, and string.Replace throws on an empty search string,
        // so an empty from writes the sound level as it is.
        File.WriteAllText(bad, from.Length == 0 ? Good : Good.Replace(from, to, StringComparison.Ordinal));
        var goodPath = Path.Combine(folder.Path, "level_001.txt");
        // The level number is changed along with the name, so that this file agrees with
        // level_001.txt and stays sound.
        File.WriteAllText(goodPath, Good.Replace("level: 4", "level: 1", StringComparison.Ordinal));
        var output = new StringWriter();
        var error = new StringWriter();

        // The faulty path comes first on purpose: a check that stopped at its first fault would
        // never print the description of goodPath asserted below. One fault is enough to make the
        // exit code 1.
        Assert.Equal(1, LevelCheckCommand.Run([bad, goodPath], output, error));
        Assert.StartsWith(bad, error.ToString(), StringComparison.Ordinal);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        Assert.Contains($"{goodPath}: level 1", output.ToString(), StringComparison.Ordinal);
    }
}
