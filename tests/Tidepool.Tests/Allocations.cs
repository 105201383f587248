namespace Tidepool.Tests;

/// <summary>What a stretch of steady work allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least that three runs of <paramref name="window"/> allocate. The runtime may still be compiling hot
    /// methods on this thread now and then (tiering), which allocates; a steady per-frame allocation shows in every
    /// run, so a loop that allocates nothing has a quietest run of 0.
    /// </summary>
    public static long Quietest(Action window)
    {
        var quietest = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
