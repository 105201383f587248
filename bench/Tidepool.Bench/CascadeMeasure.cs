using System.Diagnostics;
using System.Globalization;
using Tidepool.Sim;

namespace Tidepool.Bench;

/// <summary>
/// Frames of a 9 × 9 level in play (swap to settle, again and again): main-thread time and bytes allocated per
/// frame after a warm-up, and moves per second of the simulator.
/// </summary>
public static class CascadeMeasure
{
    private static readonly Dictionary<long, int> Sizes = [];

    public static int Run(int level, int moves, bool histogram = false)
    {
        // the board builds its pools ahead, as in a window, whose frames this stands for
        var sim = new Simulator { BuildAhead = true };
        var warm = sim.Run(level, 40, seed: 11, run: 1);
        long frames = 0, quiet = 0, last = 0, worst = 0;
        sim.AfterFrame = () =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var used = frames == 0 ? 0 : now - last;
            last = now;
            frames++;
            if (used == 0)
            {
                quiet++;
            }
            else if (histogram)
            {
                Sizes[used] = Sizes.GetValueOrDefault(used) + 1;
            }

            worst = Math.Max(worst, used);
        };
        GC.Collect();
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var report = sim.Run(level, moves, seed: 12, run: 1);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {report.moves} moves, {report.waves} waves, {report.frames} frames in {clock.Elapsed.TotalSeconds:F2} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {clock.Elapsed.TotalMilliseconds * 1000 / report.frames:F1} µs per frame, {(double)bytes / report.frames:F0} B per frame, {report.moves / clock.Elapsed.TotalSeconds:F0} moves/s (warm-up run: {warm.moves} moves)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {100.0 * quiet / Math.Max(frames, 1):F1}% of play-loop frames allocate nothing; the busiest frame allocated {worst} B"));
        foreach (var (size, count) in Sizes.OrderByDescending(p => p.Value).Take(12))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {count} frames allocated {size} B"));
        }

        return 0;
    }
}
