/*
 * Exercises AtomicFile in a temporary folder made for each test and deleted after it. One test
 * uses the fault hook to start a second write inside the first; the other plants leftover files
 * and checks which of them the cleanup takes.
 */
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>Two writers of one file (two copies of the game, or a save during a save) never share a temporary file.</summary>
public sealed class AtomicFileTempNameTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("written")]
    [InlineData("flushed")]
    public void A_write_that_starts_while_another_is_under_way_leaves_both_whole(string step)
    {
        var path = Path.Combine(_folder, "player.dat");
        var inner = false;
        // The hook is called with the name of each step of a write. The nested write calls it too,
        // so inner is set first to keep it from recursing.
        AtomicFile.FaultInjector = s =>
        {
            if (s == step && !inner)
            {
                inner = true;
                AtomicFile.Write(path, [2, 2, 2]);
                Assert.Equal([2, 2, 2], File.ReadAllBytes(path));
            }
        };
        try
        {
            AtomicFile.Write(path, [1, 1, 1, 1]);
        }
        finally
        {
            // The hook is static, so it is cleared even when an assert throws; otherwise it would
            // fire in later writes.
            AtomicFile.FaultInjector = null;
        }

        Assert.True(inner);
        // The outer write finishes last, so its four bytes replace the nested write's three.
        Assert.Equal([1, 1, 1, 1], File.ReadAllBytes(path));
        Assert.Equal(["player.dat"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporary_files_left_by_writes_cut_short_are_removed_and_nothing_else()
    {
        // what a kill between the write and the rename leaves behind: a temporary name no write shares
        File.WriteAllText(Path.Combine(_folder, "player.dat" + AtomicFile.TempMarker + "4242-3"), "half");
        File.WriteAllText(Path.Combine(_folder, "preferences.json" + AtomicFile.TempMarker + "4242-7"), "{");
        File.WriteAllText(Path.Combine(_folder, "notes.tmp"), "the player's own");
        File.WriteAllText(Path.Combine(_folder, "preferences.json"), "{}");
        Assert.Equal(4, Directory.GetFiles(_folder).Length);

        AtomicFile.RemoveLeftovers(_folder);

        // Only names containing TempMarker go; notes.tmp stays in spite of its ending.
        Assert.Equal(["notes.tmp", "preferences.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
