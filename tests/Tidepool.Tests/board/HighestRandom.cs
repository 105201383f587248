using Tidepool.Platform;

namespace Tidepool.Tests.Board;

/// <summary>Always draws the top of the range, so a random colour is the level's last one.</summary>
internal sealed class HighestRandom : IRandomSource
{
    public int Range(int lower, int upper) => upper - 1;

    public float Range(float lower, float upper) => upper;
}
