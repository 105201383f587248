/*
 * Flies reward copies over a bare canvas on a headless host, where time passes only when the test
 * steps it. Canvas children count copies still in flight and the callback counts landings.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class RewardFlightTests
{
    /// <summary>
    /// A count of 50 is capped at MAXCOPIES, 0 still sends one copy, and reduced motion sends one
    /// whatever the count.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(50, false, RewardFlight.MAXCOPIES)]
    [InlineData(0, false, 1)]
    [InlineData(5, true, 1)]
    public void Each_copy_lands_once_on_the_counter_and_is_gone_after(int count, bool reducedMotion, int copies)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var arrivals = 0;
        GameObject canvas = null!;
        var to = new Vector2(150, -420);
        host.Engine.Build(e =>
        {
            e.ReducedMotion = reducedMotion;
            canvas = e.CreateObject("Canvas");
            RewardFlight.Fly(e, canvas, "ui/coin", new Vector2(0, 100), to, count, () => arrivals++);
        });
        host.Step();
        Assert.Equal(copies, canvas.Children.Count);

        // half way none has landed yet
        host.Advance(RewardFlight.FLIGHTSECONDS / 2f);
        Assert.Equal(0, arrivals);

        // Long enough for the last of MAXCOPIES staggered copies.
        host.Advance(RewardFlight.FLIGHTSECONDS + (RewardFlight.STAGGERSECONDS * RewardFlight.MAXCOPIES));
        Assert.Equal(copies, arrivals);
        Assert.Empty(canvas.Children);
    }
}
