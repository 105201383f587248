using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// Marks on the way to the first frame, each with its time since the process started and its thread, printed
/// once the first scene's frame is out when TIDEPOOL_TRACE_START is set: where a start spends its time.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TIDEPOOL_TRACE_START"));
    // a plain class: a queue of the game's own value type would itself be compiled as the start runs
    private static readonly ConcurrentQueue<Entry> Marks = new();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly double OriginMs = On ? StartupProbe.MillisecondsSinceStart() : 0;

    public static bool Enabled => On;

    /// <summary>TIDEPOOL_LIST_TEXTURES: the frame report is followed by every sprite texture and its last draw.</summary>
    public static bool ListTextures { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TIDEPOOL_LIST_TEXTURES"));

    public static void Mark(string what)
    {
        if (On)
        {
            Marks.Enqueue(new Entry(OriginMs + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds, Environment.CurrentManagedThreadId, what,
                System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
        }
    }

    public static void Print(TextWriter to)
    {
        if (!On)
        {
            return;
        }

        // with each mark, the methods compiled as the program ran so far, and the time the compiler took (a
        // build compiled ahead in full shows none)
        foreach (var m in Marks.OrderBy(m => m.Ms))
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trace {m.Ms,8:F1} ms  thread {m.Thread,3}  jit {m.Compiled,4} ({m.CompilingMs,5:F1} ms)  {m.What}"));
        }

        Marks.Clear();
    }

    private sealed record Entry(double Ms, int Thread, string What, long Compiled, double CompilingMs);
}
