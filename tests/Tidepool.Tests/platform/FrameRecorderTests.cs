/*
 * Feeds a FrameRecorder made-up frame times until it is done, then parses its JSON report and
 * compares the median, percentiles and worst values with ones worked out by hand.
 */
using System.Text.Json;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class FrameRecorderTests
{
    [Fact]
    public void The_report_gives_the_99th_percentile_and_the_worst_frame_after_the_warm_up()
    {
        const int warmUp = 3;
        const int frames = 200;
        var wall = 0.0;
        var cpu = 0.0;
        // Both clocks read the locals, so time moves only when the loop adds to them: cpu before
        // the swap, wall after it.
        var recorder = new FrameRecorder(frames, warmUp, () => wall, () => cpu);
        var counts = default(DrawCounts);

        // the warm-up's slow frames are not counted; then 16 ms frames with two hitches, of 25 and 40 ms
        for (var i = 0; !recorder.Done; i++)
        {
            var recorded = i - warmUp;
            var ms = i < warmUp ? 500 : recorded == 50 ? 40 : recorded == 120 ? 25 : 16;
            var work = i < warmUp ? 300 : recorded == 50 ? 9 : recorded == 120 ? 5 : 1;
            recorder.BeginFrame();
            cpu += work;
            recorder.BeforeSwap(counts);
            wall += ms;
            recorder.AfterPresent();
            // Stops an endless loop if Done never turns true, with one frame to spare beyond the
            // 203 needed.
            Assert.True(i < frames + warmUp + 1, "the recorder never finished");
        }

        using var report = JsonDocument.Parse(recorder.Report("test"));
        var root = report.RootElement;
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        Assert.Equal(16, root.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(16, root.GetProperty("frameMsP95").GetDouble());
        // Of 200 sorted times, 198 are 16, then come 25 and 40; the 99th percentile is thus index
        // 198 from zero, just below the worst.
        Assert.Equal(25, root.GetProperty("frameMsP99").GetDouble());
        Assert.Equal(40, root.GetProperty("frameMsWorst").GetDouble());
        Assert.Equal(5, root.GetProperty("cpuMsP99").GetDouble());
        Assert.Equal(9, root.GetProperty("cpuMsWorst").GetDouble());
    }
}
