namespace Tidepool.Tests.Platform;

/// <summary>
/// A copy of the built game whose level folder is a test's own: the program is copied (it finds its content
/// beside itself), the rest of the build and the content linked, the shipped levels copied for the test to change.
/// </summary>
internal static class GameCopy
{
    /// <summary>Makes the copy in <paramref name="folder"/>: the program to run, and its level folder.</summary>
    public static (string Dll, string Levels) WithOwnLevels(string folder)
    {
        var game = Directory.CreateDirectory(folder).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            if (name.StartsWith("tidepool.", StringComparison.Ordinal))
            {
                File.Copy(entry, Path.Combine(game, name));
            }
            else if (name != "content")
            {
                File.CreateSymbolicLink(Path.Combine(game, name), entry);
            }
        }

        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(game, "content"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(content).Where(e => Path.GetFileName(e) != "levels"))
        {
            File.CreateSymbolicLink(Path.Combine(game, "content", Path.GetFileName(entry)), entry);
        }

        var levels = Directory.CreateDirectory(Path.Combine(game, "content", "levels")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(content, "levels")))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        return (Path.Combine(game, "tidepool.dll"), levels);
    }
}
