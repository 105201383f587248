using System.CommandLine;
using System.Runtime.ExceptionServices;

namespace Tidepool;

/// <summary>
/// The player's start (no arguments, or only on/off switches of the game itself, each once) is read without
/// building the whole command line, so its window starts opening sooner. Anything else, however small, goes to
/// the full parser, which answers it as always.
/// </summary>
internal static class PlainStart
{
    /// <summary>The arguments, when they are a plain start; null sends them to the full parser.</summary>
    public static StartArguments? TryRead(string[] args)
    {
        var start = new StartArguments();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var arg in args)
        {
            if (!seen.Add(arg))
            {
                return null;
            }

            start = arg switch
            {
                "--fullscreen" => start with { Fullscreen = true },
                "--fixed-step" => start with { FixedStep = true },
                "--ignore-focus" => start with { IgnoreFocus = true },
                "--report-startup" => start with { ReportStartup = true },
                "--report-layout" => start with { ReportLayout = true },
                "--dev-play" => start with { DevPlay = true },
                "--autoplay" => start with { Autoplay = true },
                _ => null,
            };
            if (start == null)
            {
                return null;
            }
        }

        return start;
    }

    public static int Run(StartArguments start)
    {
        try
        {
            return Program.Play(start);
        }
        catch (Exception e)
        {
            // a fault ends the start as it does when the full command line runs the game: its report, exit code 1
            var report = new RootCommand();
            report.SetAction(_ =>
            {
                ExceptionDispatchInfo.Throw(e);
                return 1;
            });
            return report.Parse([]).Invoke();
        }
    }
}
