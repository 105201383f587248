/*
 * Tests the rules for writing to a path the player names, against real files, folders, pipes and
 * links in a scratch folder. Furnish fills that folder for the tests that need existing entries,
 * and Run calls the system tools that make what .NET has no call for. Refusals are checked both by
 * asking for the problem and by trying to write; successes are checked by the content, the file's
 * kind and the absence of leftovers. The tests rely on Unix tools and paths such as mkfifo and
 * /proc.
 */
using System.Diagnostics;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// A file the player names for the game to write is written only at a new path or over a regular file, through a
/// temporary file renamed in place; anything else is refused in one sentence and left as it was.
/// </summary>
public sealed class OutputPathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-output-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The data is static and has no instance's folder to name, so {dir} stands in the path until
    /// the test replaces it.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        // the path ({dir} is a scratch folder holding "file", "folder", "pipe", "link-to-null", "dangling") and a word the sentence holds
        { "", "empty" },
        { "   ", "empty" },
        { "{dir}/folder", "folder" },
        { "{dir}/folder/", "folder" },
        { "{dir}/missing/", "separator" },
        { "{dir}/file/x.json", "not a folder" },
        { "{dir}/file/deeper/x.json", "not a folder" },
        { "{dir}/pipe", "pipe" },
        { "{dir}/link-to-null", "link" },
        { "{dir}/dangling", "link" },
        { "/dev/null", "device" },
        { "/proc/x.json", "/proc" },
        { "/proc/self/comm", "/proc" },
        { "/sys/kernel/x.json", "/sys" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_that_is_not_a_new_or_regular_file_is_refused_in_one_sentence_and_left_alone(string path, string mentions)
    {
        Furnish();
        var target = path.Replace("{dir}", _folder, StringComparison.Ordinal);
        // Taken before the attempts and compared at the end: a missing path must still be missing,
        // and a pipe or link must still be one.
        var before = Posix.KindOf(target);

        var problem = OutputPath.Problem(target, "--report");
        var thrown = Assert.Throws<OutputPathException>(() => OutputPath.WriteText(target, "report", "--report"));

        Assert.NotNull(problem);
        Assert.StartsWith("--report", problem, StringComparison.Ordinal);
        Assert.Contains(mentions, problem, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", problem, StringComparison.Ordinal);
        // Asking first and writing straight away must give the same sentence, so a caller may do
        // either.
        Assert.Equal(problem, thrown.Message);
        Assert.Equal(before, Posix.KindOf(target));
    }

    [Theory]
    [InlineData("new.json")]
    [InlineData("made/on/the/way/new.json")]
    [InlineData("file")]
    public void A_new_path_or_a_regular_file_is_written_through_a_rename(string name)
    {
        Furnish();
        var target = Path.Combine(_folder, name);
        var linked = Path.Combine(_folder, "hard-link");
        // Holds only for the "file" case; the other two names do not exist yet, and one of them
        // needs its folders made as well.
        if (File.Exists(target))
        {
            // a second name of the old file shows it was renamed over, not written into
            Run("ln", target, linked);
        }

        Assert.Null(OutputPath.Problem(target, "--report"));
        OutputPath.WriteText(target, "the report", "--report");

        Assert.Equal("the report", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, Posix.KindOf(target));
        if (File.Exists(linked))
        {
            // Both names shared one file. A rename gives the target a new file and leaves "old"
            // under the second name, while writing in place would have changed both.
            Assert.Equal("old", File.ReadAllText(linked));
        }

        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(target)!), f => f.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_node_is_never_replaced()
    {
        Furnish();
        var node = Path.Combine(_folder, "null");

        // only root may make a device node; a pipe stands in for it elsewhere
        if (Environment.IsPrivilegedProcess)
        {
            Run("mknod", node, "c", "1", "3");
        }
        else
        {
            Run("mkfifo", node);
        }

        Assert.Throws<OutputPathException>(() => OutputPath.WriteText(node, "report", "--report"));
        // The writer given here has a source it can copy, so the refusal has to come from the
        // target being a node.
        Assert.Throws<OutputPathException>(() => OutputPath.WriteThrough(node, "--screenshot", temp => File.Copy(Path.Combine(_folder, "file"), temp)));

        // Special covers the device and the pipe alike, so the check holds whichever was made.
        Assert.Equal(FileKind.Special, Posix.KindOf(node));
    }

    [Fact]
    public void A_native_writer_writes_beside_the_target_with_its_extension_and_nothing_is_left_behind()
    {
        var target = Path.Combine(_folder, "shot.png");
        string? written = null;

        // The writer is handed a temporary path, not the target. File.Copy refuses to overwrite,
        // so that path must not exist yet. The bytes copied are no image: only their arrival
        // matters.
        OutputPath.WriteThrough(target, "--screenshot", temp =>
        {
            written = temp;
            File.Copy(Path.Combine(AppContext.BaseDirectory, "tidepool.dll"), temp);
        });
        // The writer's own failure must come out as an OutputPathException that still carries its
        // message.
        var failed = Assert.Throws<OutputPathException>(() => OutputPath.WriteThrough(Path.Combine(_folder, "other.png"), "--screenshot", _ => throw new IOException("the image could not be encoded")));

        Assert.Equal(_folder, Path.GetDirectoryName(written));
        Assert.EndsWith(".png", written, StringComparison.Ordinal);
        Assert.True(new FileInfo(target).Length > 0);
        Assert.Contains("could not be encoded", failed.Message, StringComparison.Ordinal);
        // One listing covers both calls: no temporary file from either, and no "other.png" from
        // the one that failed.
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    private void Furnish()
    {
        File.WriteAllText(Path.Combine(_folder, "file"), "old");
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        // mkfifo and the link calls fail on a name that exists, so the pipe's absence guards all
        // three. "gone" is never made, which leaves "dangling" pointing at nothing.
        if (Posix.KindOf(Path.Combine(_folder, "pipe")) == FileKind.Missing)
        {
            Run("mkfifo", Path.Combine(_folder, "pipe"));
            File.CreateSymbolicLink(Path.Combine(_folder, "link-to-null"), "/dev/null");
            File.CreateSymbolicLink(Path.Combine(_folder, "dangling"), Path.Combine(_folder, "gone"));
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
        // A tool that fails stops the test here, before a missing pipe or link could be mistaken
        // for a fault in the path rules.
        Assert.Equal(0, p.ExitCode);
    }
}
