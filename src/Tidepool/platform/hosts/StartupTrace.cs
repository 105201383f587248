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
    private static readonly ConcurrentQueue<(double Ms, int Thread, string What)> Marks = new();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly double OriginMs = On ? StartupProbe.MillisecondsSinceStart() : 0;

    public static bool Enabled => On;

    /// <summary>TIDEPOOL_LIST_TEXTURES: the frame report is followed by every sprite texture and its last draw.</summary>
    public static bool ListTextures { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TIDEPOOL_LIST_TEXTURES"));

    public static void Mark(string what)
    {
        if (On)
        {
            Marks.Enqueue((OriginMs + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds, Environment.CurrentManagedThreadId, what));
        }
    }

    public static void Print(TextWriter to)
    {
        if (!On)
        {
            return;
        }

        foreach (var (ms, thread, what) in Marks.OrderBy(m => m.Ms))
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trace {ms,8:F1} ms  thread {thread,3}  {what}"));
        }

        Marks.Clear();
    }
}
