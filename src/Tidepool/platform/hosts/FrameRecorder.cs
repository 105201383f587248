using System.Diagnostics;
using System.Globalization;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// Measures frames in the window after a warm-up: frame time, main-thread CPU up to the buffer swap, bytes
/// allocated, collections, and what each frame drew. Its report is one JSON line, the same for the game and for
/// the bare loop it is set against.
/// </summary>
internal sealed class FrameRecorder
{
    public const int WarmUpFrames = 180;

    private readonly double[] _frameMs;
    private readonly double[] _cpuMs;
    private readonly Stopwatch _wall = new();
    private readonly Func<double> _wallMs;
    private readonly Func<double> _cpuMsNow;
    private bool _started;
    private int _warm;
    private int _count;
    private double _cpuStart;
    private long _allocStart;
    private long _allocTotal;
    private long _sprites;
    private long _texts;
    private long _switches;
    private double _pixels;
    private int _gc0;
    private int _gc1;
    private int _gc2;
    private double _lastPresent;

    public FrameRecorder(int frames, int warmUp = WarmUpFrames)
        : this(frames, warmUp, null, null)
    {
    }

    /// <summary>With clocks of its own (milliseconds of wall time and of the thread's CPU), for tests.</summary>
    internal FrameRecorder(int frames, int warmUp, Func<double>? wallMs, Func<double>? cpuMs)
    {
        _frameMs = new double[frames];
        _cpuMs = new double[frames];
        _warm = warmUp;
        _wallMs = wallMs ?? (() => _wall.Elapsed.TotalMilliseconds);
        _cpuMsNow = cpuMs ?? ThreadCpu.Milliseconds;
    }

    public bool Done => _count == _frameMs.Length;
    private bool Recording => _warm == 0 && !Done;

    /// <summary>At the start of a frame's work.</summary>
    public void BeginFrame()
    {
        if (!Recording)
        {
            return;
        }

        if (_count == 0 && !_started)
        {
            _started = true;
            _gc0 = GC.CollectionCount(0);
            _gc1 = GC.CollectionCount(1);
            _gc2 = GC.CollectionCount(2);
            _wall.Start();
            _lastPresent = _wallMs();
        }

        _cpuStart = _cpuMsNow();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Just before the buffer swap (the wait for the display is not the game's).</summary>
    public void BeforeSwap(in DrawCounts counts)
    {
        if (!Recording || !_started)
        {
            return;
        }

        _cpuMs[_count] = _cpuMsNow() - _cpuStart;
        _allocTotal += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _sprites += counts.Sprites;
        _texts += counts.Texts;
        _switches += counts.TextureSwitches;
        _pixels += counts.Pixels;
    }

    /// <summary>After the swap: the frame has been presented.</summary>
    public void AfterPresent()
    {
        if (_warm > 0)
        {
            _warm--;
            return;
        }

        if (!Recording || !_started)
        {
            return;
        }

        var now = _wallMs();
        _frameMs[_count++] = now - _lastPresent;
        _lastPresent = now;
    }

    /// <param name="what">The name of what was measured, written first on the line.</param>
    /// <param name="more">Further figures (a JSON fragment, name and value pairs) set at the line's end.</param>
    public string Report(string what, string? more = null)
    {
        var n = Math.Max(_count, 1);
        var frames = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(frames);
        var cpu = _cpuMs.AsSpan(0, _count).ToArray();
        Array.Sort(cpu);
        double At(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        double Worst(double[] sorted) => sorted.Length == 0 ? 0 : sorted[^1];
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"what\":\"{what}\",\"frames\":{_count},\"frameMsMedian\":{At(frames, 0.5):F2},\"frameMsP95\":{At(frames, 0.95):F2},\"frameMsP99\":{At(frames, 0.99):F2},\"frameMsWorst\":{Worst(frames):F2}," +
            $"\"cpuMsPerFrame\":{cpu.Sum() / n:F3},\"cpuMsMedian\":{At(cpu, 0.5):F3},\"cpuMsP95\":{At(cpu, 0.95):F3},\"cpuMsP99\":{At(cpu, 0.99):F3},\"cpuMsWorst\":{Worst(cpu):F3}," +
            $"\"bytesPerFrame\":{(double)_allocTotal / n:F1},\"gc0\":{GC.CollectionCount(0) - _gc0},\"gc1\":{GC.CollectionCount(1) - _gc1},\"gc2\":{GC.CollectionCount(2) - _gc2}," +
            $"\"spritesPerFrame\":{(double)_sprites / n:F1},\"textsPerFrame\":{(double)_texts / n:F1},\"textureSwitchesPerFrame\":{(double)_switches / n:F1},\"pixelsPerFrame\":{_pixels / n:F0}," +
            $"\"managedHeapMiB\":{GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):F0},\"workingSetMiB\":{process.WorkingSet64 / (1024.0 * 1024.0):F0},\"peakWorkingSetMiB\":{process.PeakWorkingSet64 / (1024.0 * 1024.0):F0}{(more == null ? "" : "," + more)}}}");
    }
}
