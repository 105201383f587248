using System.Diagnostics;
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Bench;

/// <summary>
/// <c>save-attack grants N</c>: for each kind of grant, N child processes start the game's menu on a data folder
/// of their own (the files, the settings and the journal as the game keeps them), press the grant, and are killed
/// (SIGKILL) at the K-th file step after the press (a file written and flushed but not yet renamed into place,
/// or just renamed), K going round every such step the grant makes. Each kill is
/// followed by the next start's reading of the folder: the grant must be paid and stamped, or neither — paid
/// without its stamp would be paid again, a stamp without its pay is a reward lost.
/// </summary>
public static class GrantAttack
{
    public static int Run(int count)
    {
        var failures = 0;
        foreach (var grant in GrantScenario.All)
        {
            var kind = grant.Name;
            var renames = CountRenames(grant);
            int kills = 0, paidTwice = 0, lost = 0, paid = 0, neither = 0;
            for (var i = 0; i < count; i++)
            {
                var folder = Path.Combine(Path.GetTempPath(), "tidepool-grant-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(folder);
                try
                {
                    grant.Prepare(folder);
                    var killAt = 1 + (i % renames);
                    var exit = Child(folder, kind, killAt);
                    if (exit != 137 && exit != -1)
                    {
                        Console.WriteLine($"{kind}: child {i} ended with {exit}, not killed");
                        failures++;
                        continue;
                    }

                    kills++;
                    var (isPaid, isStamped) = grant.ReadAfterRestart(folder);
                    if (isPaid && !isStamped)
                    {
                        paidTwice++;
                        Console.WriteLine($"{kind}: kill {i} at step {killAt}: paid without its stamp (it would pay again)");
                    }
                    else if (isStamped && !isPaid)
                    {
                        lost++;
                        Console.WriteLine($"{kind}: kill {i} at step {killAt}: stamped without its pay (lost)");
                    }
                    else if (isPaid)
                    {
                        paid++;
                    }
                    else
                    {
                        neither++;
                    }
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            Console.WriteLine($"{kind}: {kills} kills at the {renames} flushes and renames after the press; paid and stamped {paid}, neither {neither}; paid twice {paidTwice}, lost {lost}");
            failures += paidTwice + lost;
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The child: the menu on the folder, the grant pressed, killed at the K-th flush or rename from the press on.</summary>
    public static int ChildGrant(string kind, string folder, int killAt)
    {
        var grant = GrantScenario.Named(kind);
        var renames = 0;
        void Kill(string step)
        {
            if (step is "flushed" or "renamed" && ++renames == killAt)
            {
                Process.GetCurrentProcess().Kill();
            }
        }

        // lives come back as the menu starts: that start is the press
        AtomicFile.FaultInjector = grant.PaidAtStart ? Kill : null;
        var host = GrantScenario.Launch(folder, render: false);
        AtomicFile.FaultInjector = Kill;
        grant.Press(host);
        host.Engine.ApplicationQuit();
        AtomicFile.FaultInjector = null;
        Console.WriteLine(renames.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static int CountRenames(GrantScenario grant)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepool-grant-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            grant.Prepare(folder);
            var renames = 0;
            void Count(string step) => renames += step is "flushed" or "renamed" ? 1 : 0;
            AtomicFile.FaultInjector = grant.PaidAtStart ? Count : null;
            var host = GrantScenario.Launch(folder, render: false);
            AtomicFile.FaultInjector = Count;
            grant.Press(host);
            host.Engine.ApplicationQuit();
            AtomicFile.FaultInjector = null;
            if (grant.ReadAfterRestart(folder) != (true, true))
            {
                throw new InvalidOperationException($"{grant.Name}: the grant pays nothing even uncut");
            }

            return renames;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Child(string folder, string kind, int killAt)
    {
        var self = Environment.GetCommandLineArgs()[0];
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (self.EndsWith(".dll", StringComparison.Ordinal))
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(self);
        }
        else
        {
            psi.FileName = self;
        }

        foreach (var a in (string[])["save-attack", "child-grant", kind, folder, killAt.ToString(CultureInfo.InvariantCulture)])
        {
            psi.ArgumentList.Add(a);
        }

        using var child = Process.Start(psi)!;
        child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        return child.ExitCode;
    }
}
