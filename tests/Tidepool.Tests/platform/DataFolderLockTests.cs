/*
 * Checks that a data folder's lock has one holder at a time, and that it comes free when the
 * holder disposes it or is killed. TryAcquire answers a refusal with null and a success with an
 * object whose Held is true. Rivals are a second call in the same process, an outside flock
 * process and a real start of the game. xunit builds a new instance for each test, so no two share
 * a folder.
 */
using System.Diagnostics;
using Tidepool.Platform;
using Tidepool.Tests.Sim;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-lock-").FullName;

    /// <summary>
    /// Locks taken with a using declaration are released as the test method returns, so before the
    /// folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_lets_go()
    {
        // The block form matters: it disposes the first lock before the last attempt below.
        using (var first = DataFolderLock.TryAcquire(_folder))
        {
            Assert.True(first?.Held);
            Assert.Null(DataFolderLock.TryAcquire(_folder));
        }

        using var again = DataFolderLock.TryAcquire(_folder);
        Assert.True(again?.Held);
    }

    public static TheoryData<string> Strays() => new() { "folder", "folder with files", "dangling link", "link to a folder", "link to a file elsewhere", "pipe" };

    [Theory]
    [MemberData(nameof(Strays))]
    public void A_lock_file_that_is_not_a_file_is_set_aside_and_a_real_lock_keeps_a_second_game_out(string stray)
    {
        var lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        var elsewhere = Directory.CreateTempSubdirectory("tidepool-lock-elsewhere-").FullName;
        try
        {
            var kind = Make(stray, lockFile, elsewhere);
            // A fixed clock makes the set-aside name predictable: 15:30:00 UTC ends it in
            // T153000Z.
            var clock = new ManualClock(new DateTime(2027, 1, 3, 15, 30, 0, DateTimeKind.Utc));

            using var first = DataFolderLock.TryAcquire(_folder, clock);

            Assert.True(first?.Held, first?.Problem);
            Assert.Null(DataFolderLock.TryAcquire(_folder, clock));
            Assert.Equal(FileKind.Regular, Posix.KindOf(lockFile));
            Assert.Equal(lockFile + StrayFile.DAMAGEDSUFFIX + "20270103T153000Z", first!.SetAside);
            // The same kind under the new name shows that a link itself was moved, not what it
            // points to.
            Assert.Equal(kind, Posix.KindOf(first.SetAside!));

            // what stood there, and what a link led to, is kept as it was
            if (stray == "folder with files")
            {
                Assert.Equal("kept", File.ReadAllText(Path.Combine(first.SetAside!, "inside.txt")));
            }

            // Only the file link's case puts anything in this folder, so one more entry would mean
            // the lock was written through a link.
            Assert.Equal(stray == "link to a file elsewhere" ? ["target"] : [], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private static FileKind Make(string stray, string path, string elsewhere)
    {
        switch (stray)
        {
            case "folder":
                Directory.CreateDirectory(path);
                return FileKind.Folder;
            case "folder with files":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return FileKind.Folder;
            case "dangling link":
                // The target's parent folder does not exist either, so the link can be neither
                // opened nor used to create a file.
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, "missing", "lock"));
                return FileKind.Link;
            case "link to a folder":
                Directory.CreateSymbolicLink(path, elsewhere);
                return FileKind.Link;
            case "link to a file elsewhere":
                File.WriteAllText(Path.Combine(elsewhere, "target"), "");
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, "target"));
                return FileKind.Link;
            default:
                // The pipe comes from the mkfifo program, whose exit code is checked so that a
                // failed setup is not taken for a lock fault.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return FileKind.Special;
        }
    }

    [Fact]
    public void A_killed_holder_leaves_no_lock_behind()
    {
        // a process that takes the same kind of lock on the file and then is killed outright
        var lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        var psi = new ProcessStartInfo("flock") { RedirectStandardOutput = true };
        // With --close the command does not inherit the locked descriptor, so flock alone holds
        // the lock. The shell echoes only once the lock is taken, which makes reading that line
        // the signal to go on.
        foreach (var a in new[] { "--exclusive", "--close", lockFile, "sh", "-c", "echo held; exec sleep 600" })
        {
            psi.ArgumentList.Add(a);
        }

        using var holder = Process.Start(psi)!;
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryAcquire(_folder));

        // Killing the whole tree also ends the sleep, which would otherwise outlive the test by
        // minutes.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        using var after = DataFolderLock.TryAcquire(_folder);
        Assert.True(after?.Held);
    }

    [Fact]
    public void The_game_started_on_a_folder_in_use_says_so_in_one_sentence_and_exits_non_zero()
    {
        using var running = DataFolderLock.TryAcquire(_folder);

        // the lock is checked before the window is asked for
        var (code, _, err) = GameProcess.Run(["--data-dir", _folder], withoutDisplay: true);

        Assert.NotEqual(0, code);
        // Dropping empty entries ignores the final newline; a stack trace or a display error
        // beside the message would fail here.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already", line, StringComparison.Ordinal);
        Assert.Contains(_folder, line, StringComparison.Ordinal);
    }
}
