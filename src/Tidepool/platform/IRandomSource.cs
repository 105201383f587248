namespace Tidepool.Platform;

/// <summary>Uniform draws: Range(lower, upper) gives lower ≤ n &lt; upper.</summary>
public interface IRandomSource
{
    int Range(int lower, int upper);
    float Range(float lower, float upper);
}
