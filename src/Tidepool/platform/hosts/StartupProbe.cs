/*
 * Gives the process's age in milliseconds at each call; both times are local, so they subtract
 * directly.
 */
using System.Diagnostics;

namespace Tidepool.Platform.Hosts;

public static class StartupProbe
{
#pragma warning disable RS0030 // measures real time on purpose
    public static double MillisecondsSinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
}
