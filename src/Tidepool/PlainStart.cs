using System.CommandLine;
using System.Runtime.ExceptionServices;

namespace Tidepool;

/// <summary>
/// The player's start (no arguments, or only on/off switches of the game itself and a data folder, each once) is read without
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
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!seen.Add(arg))
            {
                return null;
            }

            // a portable install's own folder; a name the parser might read otherwise, or would refuse, goes to it
            if (arg == "--data-dir")
            {
                if (i + 1 >= args.Length || !PlainFolder(args[i + 1]))
                {
                    return null;
                }

                start = start with { DataDir = args[++i] };
                continue;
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

    private static readonly string[] CommandNames = ["save", "sim", "level", "prepare-art", "show", "repair", "check", "merge"];

    private static bool PlainFolder(string name) =>
        name.Length > 0 && name[0] is not '-' and not '@' and not '[' && !CommandNames.Contains(name, StringComparer.Ordinal)
        && Platform.DataFolderCheck.Problem(name, create: false) == null;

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
