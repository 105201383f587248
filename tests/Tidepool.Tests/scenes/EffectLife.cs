using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>What every one-off effect does over its life: it follows game time, and it has faded out before it is removed.</summary>
internal static class EffectLife
{
    /// <summary>Frozen game time freezes the effect too: its pose stays put over ten frames of speed 0.</summary>
    public static void FreezesWithGameTime<TPose>(HeadlessHost host, Func<TPose> pose)
    {
        host.Engine.Time.SpeedFactor = 0f;
        var paused = pose();
        host.Step(10);
        Assert.Equal(paused, pose());
        host.Engine.Time.SpeedFactor = 1f;
    }

    /// <summary>Steps until the effect is removed; the game time of the last frame it drew in (0 if none).</summary>
    public static double LastDrawnAt(HeadlessHost host, GameObject root, Func<HeadlessHost, int> draws)
    {
        var lastDrawnAt = 0.0;
        while (!root.IsDestroyed)
        {
            host.Step();
            if (draws(host) > 0)
            {
                lastDrawnAt = host.Engine.Time.Time;
            }
        }

        return lastDrawnAt;
    }
}
