/*
 * Checks that one process at a time can hold a data folder, in three settings: twice within this
 * process, against an outside holder that gets killed, and against the real game started as a
 * child process. TryAcquire returns null when the folder is taken, and disposing the lock frees
 * it. The child processes need flock, sh and dotnet on the path.
 */
using System.Diagnostics;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder))
        {
            Assert.True(first?.Held);
            Assert.Null(DataFolderLock.TryAcquire(_folder));
        }

        using var again = DataFolderLock.TryAcquire(_folder);
        Assert.True(again?.Held);
    }

    [Fact]
    public void A_killed_holder_leaves_no_lock_behind()
    {
        // a process that takes the same kind of lock on the file and then is killed outright
        var lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        var psi = new ProcessStartInfo("flock") { RedirectStandardOutput = true };
        // With --close the shell does not inherit the lock's descriptor, so flock itself is the
        // holder while the shell sleeps.
        foreach (var a in new[] { "--exclusive", "--close", lockFile, "sh", "-c", "echo held; exec sleep 600" })
        {
            psi.ArgumentList.Add(a);
        }

        using var holder = Process.Start(psi)!;
        // The line is printed only once the lock is taken, so reading it keeps the next check from
        // running too early.
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryAcquire(_folder));

        holder.Kill(entireProcessTree: true);
        // The system drops the lock as the process ends, so the exit is awaited before trying
        // again.
        holder.WaitForExit();

        using var after = DataFolderLock.TryAcquire(_folder);
        Assert.True(after?.Held);
    }

    [Fact]
    public void The_game_started_on_a_folder_in_use_says_so_in_one_sentence_and_exits_non_zero()
    {
        using var running = DataFolderLock.TryAcquire(_folder);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "tidepool.dll"), "--data-dir", _folder })
        {
            psi.ArgumentList.Add(a);
        }

        // the lock is checked before the window is asked for
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();

        Assert.NotEqual(0, p.ExitCode);
        // Exactly one non-empty line is allowed, so a stack trace would fail the test.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already", line, StringComparison.Ordinal);
        Assert.Contains(_folder, line, StringComparison.Ordinal);
    }
}
