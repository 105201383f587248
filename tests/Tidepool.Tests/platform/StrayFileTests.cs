/*
 * Puts folders, symbolic links and plain files under names the game uses, then checks what
 * StrayFile.MoveAside and DesktopHost.SetAsideStrayCaptures leave behind. Both work in a temporary
 * folder with a clock that stands at one moment, so the new names can be compared as whole
 * strings.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>What stands where one of the game's files belongs, but is not that file, is moved aside whole: never followed, never deleted.</summary>
public sealed class StrayFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-stray-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2027, 1, 3, 15, 30, 0, DateTimeKind.Utc));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_name_taken_by_an_earlier_stray_gets_the_next_number_and_a_stray_already_gone_is_no_failure()
    {
        var path = Path.Combine(_folder, "tidepool.lock");
        Directory.CreateDirectory(path);
        var first = StrayFile.MoveAside(path, _clock);
        // The first move freed the name, so the link can take it. As the clock has not moved, both
        // strays want the same stamped name and the second gets "-2".
        File.CreateSymbolicLink(path, "/dev/null");

        var second = StrayFile.MoveAside(path, _clock);

        Assert.Equal(path + ".damaged-20270103T153000Z", first);
        Assert.Equal(path + ".damaged-20270103T153000Z-2", second);
        Assert.Equal("/dev/null", new FileInfo(second!).LinkTarget);
        // Nothing stands at the path after two moves; the answer is null, not an exception.
        Assert.Null(StrayFile.MoveAside(path, _clock));
    }

    [Fact]
    public void A_link_or_folder_under_a_name_the_window_writes_its_captures_to_is_set_aside_and_its_target_untouched()
    {
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not a picture");
        var shots = Path.Combine(_folder, "screenshots");
        Directory.CreateDirectory(shots);
        File.CreateSymbolicLink(Path.Combine(shots, "screenshot000.png"), elsewhere);
        Directory.CreateDirectory(Path.Combine(shots, "screenshot001.png"));
        // A plain file is what belongs under such a name, so it must keep it.
        File.WriteAllText(Path.Combine(shots, "screenshot002.png"), "a capture not yet named");

        DesktopHost.SetAsideStrayCaptures(shots, _clock);

        // Sorted because the file system promises no order of entries.
        Assert.Equal(
            ["screenshot000.png.damaged-20270103T153000Z", "screenshot001.png.damaged-20270103T153000Z", "screenshot002.png"],
            Directory.GetFileSystemEntries(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(elsewhere, new FileInfo(Path.Combine(shots, "screenshot000.png.damaged-20270103T153000Z")).LinkTarget);
        Assert.Equal("not a picture", File.ReadAllText(elsewhere));
    }
}
