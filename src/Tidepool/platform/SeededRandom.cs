/*
 * Both ranges draw from one generator, so a seed repeats its results only for the same call order.
 */
namespace Tidepool.Platform;

public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

#pragma warning disable RS0030 // the platform owns the random generator
    public SeededRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();
#pragma warning restore RS0030

    /// <summary>
    /// Upper is exclusive; an empty or reversed range returns lower without using up a draw.
    /// </summary>
    public int Range(int lower, int upper) => upper <= lower ? lower : _random.Next(lower, upper);

    public float Range(float lower, float upper) => lower + ((float)_random.NextDouble() * (upper - lower));
}
