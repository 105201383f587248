using Tidepool.Levels;
using Xunit;

namespace Tidepool.Tests.Levels;

public sealed class LevelStarsLineTests
{
    [Theory]
    [InlineData("level: 1\nstars: 100 200 300\nmoves: 9\n", "level: 1\nstars: 110 220 330\nmoves: 9\n")]
    // a comment after the thresholds stays, and so do the line ends of a file written on another system
    [InlineData("level: 1\r\nstars: 1 2 3   # measured\r\nmoves: 9\r\n", "level: 1\r\nstars: 110 220 330   # measured\r\nmoves: 9\r\n")]
    // a comment line that talks of stars is not the field
    [InlineData("# stars: keep me\nstars: 5\n", "# stars: keep me\nstars: 110 220 330\n")]
    public void Only_the_stars_field_changes(string text, string expected) =>
        Assert.Equal(expected, LevelStarsLine.Replace(text, [110, 220, 330]));

    [Fact]
    public void A_text_without_a_stars_field_is_refused() =>
        Assert.Throws<InvalidDataException>(() => LevelStarsLine.Replace("level: 1\nmoves: 9\n", [1, 2, 3]));

    [Fact]
    public void The_fingerprint_ignores_line_ends_and_nothing_else()
    {
        Assert.Equal(LevelFingerprint.Of("a: 1\nb: 2\n"), LevelFingerprint.Of("a: 1\r\nb: 2\r\n"));
        Assert.NotEqual(LevelFingerprint.Of("a: 1\nb: 2\n"), LevelFingerprint.Of("a: 1\nb: 3\n"));
    }
}
