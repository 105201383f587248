using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>A test that opens a window in the test process itself: skipped, and said so, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run the tests under xvfb-run, as the README and CI do";
        }
    }
}
