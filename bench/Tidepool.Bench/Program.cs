/*
 * Picks a measurement by the first argument, compared exactly, and returns its exit code. Each
 * named mode parses its own numbers, where a missing one gets a default and text that is no number
 * throws. What matches no mode falls through to BenchmarkDotNet with the arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Tidepool.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release -- window [frames]` measures real-window frames against a bare Raylib loop;
    /// anything else goes to BenchmarkDotNet (e.g. `--filter *Frame*`).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
            return WindowMeasure.Run(frames);
        }

        if (args.Length > 0 && args[0] == "bare")
        {
            // bare FRAMES SPRITES TEXTS SWITCHES [PIXELS]: the floor for `tidepool --report-frames`
            int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : fallback;
            // Missing numbers fall back one by one: `bare 600 100` draws 100 sprites, no texts,
            // with 8 switches and no pixel target.
            return BareFrames.Run(Arg(1, 600), Arg(2, 264), Arg(3, 0), Arg(4, 8), Arg(5, 0));
        }

        if (args.Length > 0 && args[0] == "map-scroll")
        {
            return MapScrollMeasure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
        }

        if (args.Length > 0 && args[0] == "scroll")
        {
            return ScrollMeasure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
        }

        if (args.Length > 0 && args[0] == "resize-storm")
        {
            return ResizeStorm.Run();
        }

        if (args.Length > 0 && args[0] == "cascade")
        {
            var level = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 9;
            var moves = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300;
            // Level and moves go by position, so the flag has to follow both, as in `cascade 9 300
            // --histogram`.
            return CascadeMeasure.Run(level, moves, histogram: args.Contains("--histogram"));
        }

        if (args.Length > 0 && args[0] == "save-attack")
        {
            // Takes the whole array, as SaveAttack reads its mode from args[1] and starts child
            // processes through this same branch.
            return SaveAttack.Run(args);
        }

        if (args.Length > 1 && args[0] == "fills")
        {
            return RadialProbe.Run(args[1]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
