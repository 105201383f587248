using System.Diagnostics;

namespace Tidepool.Tests.Sim;

/// <summary>
/// The game run to its end as its own process, as a player or a cluster runs it; a window goes through xvfb-run
/// where there is no display. A run past its deadline is ended.
/// </summary>
internal static class GameProcess
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "tidepool.dll");

    /// <summary>Runs the game (or the copy of it at <paramref name="dll"/>); <paramref name="withoutDisplay"/> hides the display from it.</summary>
    public static (int Code, string Out, string Err) Run(
        IReadOnlyList<string> args, bool window = false, string? workingFolder = null, int timeoutMs = 120_000, string? dll = null, bool withoutDisplay = false)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingFolder ?? "" };
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(dll ?? GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish: " + string.Join(' ', args));
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Several at once, as the shards of a sweep run on their machines.</summary>
    public static (int Code, string Out, string Err)[] RunAll(IEnumerable<IReadOnlyList<string>> runs, string? workingFolder = null) =>
        [.. runs.Select(args => Task.Run(() => Run(args, workingFolder: workingFolder))).ToArray().Select(t => t.GetAwaiter().GetResult())];
}
