using Tidepool.Levels;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Levels;

/// <summary>
/// A level file that is not a small regular file (a link to an endless device, a pipe no one writes to, a huge
/// file) is refused in the one line that names it, quickly, never read whole or waited on.
/// </summary>
public sealed class LevelFileReadTests
{
    private static string LevelFolderWith(TempFolder folder, Action<string> makeLevelOne)
    {
        var levels = Path.Combine(folder.Path, LevelCatalog.FOLDER);
        Directory.CreateDirectory(levels);
        makeLevelOne(Path.Combine(levels, "level_001.txt"));
        return levels;
    }

    public static TheoryData<string> Hostile() => ["link to /dev/zero", "huge"];

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_level_file_that_never_ends_or_is_huge_is_refused_in_one_line(string kind)
    {
        using var folder = new TempFolder();
        var levels = LevelFolderWith(folder, path =>
        {
            if (kind == "huge")
            {
                // a valid level followed by a comment far longer than any level file
                File.WriteAllText(path, BoardFixture.Level(5, 5, BoardFixture.Grid(5, 5)) + "# " + new string('x', 64 * 1024 * 1024));
            }
            else
            {
                File.CreateSymbolicLink(path, "/dev/zero");
            }
        });

        var fault = Assert.Throws<LevelLoadException>(() => LevelCatalog.LoadWorld(levels));

        Assert.Contains("level_001.txt", fault.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_level_file_that_is_a_pipe_is_refused_not_waited_on()
    {
        using var folder = new TempFolder();
        LevelFolderWith(folder, path => File.CreateSymbolicLink(path, MakeFifo(folder.File("pipe"))));

        var fault = Assert.Throws<LevelLoadException>(() => LevelLibrary.For(folder.Path));

        Assert.Contains("level_001.txt", fault.Message, StringComparison.Ordinal);
    }

    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
