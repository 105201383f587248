using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform.Replays;

/// <summary>The game's random stream can be put back where it stood, which is what a replay starts a level from.</summary>
public sealed class SeededRandomTests
{
    // a mix of what the game draws: small ranges, a range wider than int.MaxValue (two samples), floats, an empty range
    private static List<string> Draw(SeededRandom random, int count)
    {
        var drawn = new List<string>();
        for (var i = 0; i < count; i++)
        {
            drawn.Add((i % 4) switch
            {
                0 => random.Range(0, 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
                1 => random.Range(int.MinValue + 1, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture),
                2 => random.Range(0f, 1f).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => random.Range(3, 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }

        return drawn;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    public void A_stream_reset_to_its_seed_and_draws_continues_as_the_original_does(int before)
    {
        var original = new SeededRandom(1234);
        Draw(original, before);
        var (seed, draws) = (original.Seed, original.Draws);
        var expected = Draw(original, 50);

        var restored = new SeededRandom(99);
        restored.Reset(seed, draws);
        Assert.Equal(draws, restored.Draws);
        Assert.Equal(expected, Draw(restored, 50));
    }

    [Fact]
    public void A_stream_without_a_seed_draws_one_and_can_be_replayed_from_it()
    {
        var fresh = new SeededRandom();
        var again = new SeededRandom(fresh.Seed);
        Assert.Equal(Draw(again, 20), Draw(fresh, 20));
    }
}
