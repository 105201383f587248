using System.Globalization;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>The file that holds a level of a content folder, and the fingerprint of its text.</summary>
public sealed record ReplayLevelFile(string File, string Fingerprint)
{
    /// <summary>The level's file, or null when the folder has none for it (or it cannot be read).</summary>
    public static ReplayLevelFile? Find(string contentFolder, bool bonus, int number)
    {
        var folder = Path.Combine(contentFolder, LevelCatalog.FOLDER);

        // files are named by their number: that one first, so a level's start does not read the whole folder
        var usual = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{(bonus ? "bonus" : "level")}_{number:000}{LevelCatalog.EXTENSION}"));
        try
        {
            if (System.IO.File.Exists(usual) && Holds(usual, bonus, number) is { } found)
            {
                return found;
            }

            var range = new LevelRange(number, number);
            return SweepLevel.In(contentFolder, bonus ? null : range, bonus ? range : null) is [var level]
                ? new ReplayLevelFile(level.File, level.Fingerprint)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelLoadException)
        {
            return null;
        }
    }

    private static ReplayLevelFile? Holds(string path, bool bonus, int number)
    {
        var name = Path.GetFileName(path);
        var text = BoundedFile.ReadText(path, LevelCatalog.MAXFILEBYTES);
        var entry = LevelFormat.Parse(text, name, bonus ? LevelFileKind.Bonus : LevelFileKind.Regular);
        return entry.Number == number ? new ReplayLevelFile(name, LevelFingerprint.Of(text)) : null;
    }
}
