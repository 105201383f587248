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

    /// <summary>The 160 regular levels as they stood when their plays were recorded (see <c>RecordedPlaysTests</c>).</summary>
    public const string RECORDEDLEVELSFOLDER = "recorded-levels";

    private static readonly Lazy<string> Made = new(() => Make(LEVELSFOLDER));
    private static readonly Lazy<string> MadeRecorded = new(() => Make(RECORDEDLEVELSFOLDER));

    /// <summary>A content folder: the game's own, its levels replaced by the samples (made once per test run).</summary>
    public static string Folder => Made.Value;

    /// <summary>A content folder: the game's own, its levels replaced by the recorded snapshot (made once per test run).</summary>
    public static string RecordedFolder => MadeRecorded.Value;

    /// <summary>A content folder beside the game's own whose levels are the test data folder <paramref name="levelsFolder"/>.</summary>
    public static string Make(string levelsFolder)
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
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "testdata", levelsFolder)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        return folder;
    }
}
