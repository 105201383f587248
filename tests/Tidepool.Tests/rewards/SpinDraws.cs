using Tidepool.Platform;
using Tidepool.Rewards;

namespace Tidepool.Tests.Rewards;

/// <summary>Draws for the wheel: a spin's step count is what the test says; every other draw is its lowest value.</summary>
internal sealed class SpinDraws : IRandomSource
{
    public int Turns { get; set; } = WheelRules.MINTURNS;

    /// <summary>How many spins drew their step count.</summary>
    public int SpinsDrawn { get; private set; }

    public int Range(int lower, int upper)
    {
        if (lower == WheelRules.MINTURNS && upper == WheelRules.MAXTURNS)
        {
            SpinsDrawn++;
            return Turns;
        }

        return lower;
    }

    public float Range(float lower, float upper) => lower;
}
