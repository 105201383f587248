namespace Tidepool.Platform;

/// <summary>
/// The game's random draws: a seeded generator that counts the samples it has taken, so that the stream can be
/// put back where it stood at any moment (a replay starts a level with the draws its recording started with).
/// Without a seed it draws one, and still knows it.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private Random _random;

#pragma warning disable RS0030 // the platform owns the random generator
    public SeededRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        _random = new Random(Seed);
    }

    /// <summary>Puts the stream at <paramref name="draws"/> samples after <paramref name="seed"/>.</summary>
    public void Reset(int seed, long draws)
    {
        Seed = seed;
        _random = new Random(seed);
        Draws = 0;
        for (; Draws < draws; Draws++)
        {
            // each call takes exactly one sample of the seeded generator
            _random.NextDouble();
        }
    }
#pragma warning restore RS0030

    public int Seed { get; private set; }

    /// <summary>Samples taken of the generator since <see cref="Seed"/>.</summary>
    public long Draws { get; private set; }

    public int Range(int lower, int upper)
    {
        if (upper <= lower)
        {
            return lower;
        }

        // a span wider than int.MaxValue is drawn from two samples
        Draws += (long)upper - lower > int.MaxValue ? 2 : 1;
        return _random.Next(lower, upper);
    }

    public float Range(float lower, float upper)
    {
        Draws++;
        return lower + ((float)_random.NextDouble() * (upper - lower));
    }
}
