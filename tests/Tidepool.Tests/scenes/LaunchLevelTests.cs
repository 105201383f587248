using Tidepool.Platform;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>
/// Every start reads and checks all the level files first; a broken one stops the start with the one line that
/// names it, whichever scene was asked for.
/// </summary>
public sealed class LaunchLevelTests
{
    public static TheoryData<string, string, string> Breakages() => new()
    {
        // what is done to the copy of the shipped levels, the file the line must name, and a word of its reason
        { "moves", "level_003.txt", "moves" },
        { "dangling link", "level_004.txt", "cannot be read" },
        { "misnamed", "levle_005.txt", "not a level file name" },
        { "gap", "level_012.txt", "missing" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_level_file_stops_every_start_with_one_line_naming_it(string breakage, string file, string reason)
    {
        foreach (var (level, bonus) in new (long?, long?)[] { (null, null), (1, null), (null, 1) })
        {
            using var fresh = new ContentCopy(breakage);

            var ok = LaunchLevel.TryParse(level, bonus, fresh.Folder, out _, out var problem);

            Assert.False(ok, $"start {level}/{bonus} accepted a broken level folder");
            Assert.DoesNotContain('\n', problem);
            Assert.Contains(file, problem, StringComparison.Ordinal);
            Assert.Contains(reason, problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_shipped_levels_pass_the_start_check_and_a_level_past_the_end_is_one_sentence()
    {
        Assert.True(LaunchLevel.TryParse(null, null, AppPaths.DefaultContentFolder, out var menu, out _));
        Assert.Equal(MenuScene.Name, menu.Scene);

        Assert.False(LaunchLevel.TryParse(99_999_999_999, null, AppPaths.DefaultContentFolder, out _, out var problem));
        Assert.StartsWith("There is no level 99999999999:", problem, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", problem, StringComparison.Ordinal);
    }

    /// <summary>A fresh content folder per start: the levels of a folder are read once per run.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy(string breakage)
        {
            Folder = Directory.CreateTempSubdirectory("tidepool-content-").FullName;
            var levels = Path.Combine(Folder, Tidepool.Levels.LevelCatalog.FOLDER);
            Directory.CreateDirectory(levels);
            foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.DefaultContentFolder, Tidepool.Levels.LevelCatalog.FOLDER)))
            {
                File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
            }

            switch (breakage)
            {
                case "moves":
                    var path = Path.Combine(levels, "level_003.txt");
                    File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), @"moves: \d+", "moves: ten"));
                    break;
                case "dangling link":
                    File.Delete(Path.Combine(levels, "level_004.txt"));
                    File.CreateSymbolicLink(Path.Combine(levels, "level_004.txt"), Path.Combine(Folder, "gone.txt"));
                    break;
                case "misnamed":
                    File.Move(Path.Combine(levels, "level_005.txt"), Path.Combine(levels, "levle_005.txt"));
                    break;
                case "gap":
                    File.Delete(Path.Combine(levels, "level_011.txt"));
                    break;
            }
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
