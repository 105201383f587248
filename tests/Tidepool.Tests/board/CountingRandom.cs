/*
 * Passes both kinds of draw on to a SeededRandom, adding one to a counter for each int draw and
 * leaving float draws uncounted.
 */
using Tidepool.Platform;

namespace Tidepool.Tests.Board;

/// <summary>A seeded source that counts its whole-number draws.</summary>
internal sealed class CountingRandom(int seed) : IRandomSource
{
    private readonly SeededRandom _inner = new(seed);

    public int IntDraws { get; private set; }

    public int Range(int lower, int upper)
    {
        IntDraws++;
        return _inner.Range(lower, upper);
    }

    public float Range(float lower, float upper) => _inner.Range(lower, upper);
}
