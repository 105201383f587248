using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Tests.Levels;

/// <summary>
/// The game's content with the twelve sample levels and two bonus levels it first shipped in place of its own:
/// the fixture of the tests that rest on those boards (a seed whose cascade runs long, a level the random bot
/// sometimes loses), so that they keep their meaning whatever the shipped levels become.
/// </summary>
internal static class SampleContent
{
    public const string LEVELSFOLDER = "sample-levels";

    private static readonly Lazy<string> Made = new(Make);

    /// <summary>A content folder: the game's own, its levels replaced by the samples (made once per test run).</summary>
    public static string Folder => Made.Value;

    private static string Make()
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-sample-content-").FullName;
        foreach (var entry in Directory.GetFileSystemEntries(AppPaths.DefaultContentFolder))
        {
            var name = Path.GetFileName(entry);
            if (name != LevelCatalog.FOLDER)
            {
                Directory.CreateSymbolicLink(Path.Combine(folder, name), entry);
            }
        }

        var levels = Directory.CreateDirectory(Path.Combine(folder, LevelCatalog.FOLDER)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "testdata", LEVELSFOLDER)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        return folder;
    }
}
