using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>A level file the sweep plays: its kind and number, its name and text (for the fingerprint), its definition.</summary>
public sealed record SweepLevel(bool Bonus, int Number, string File, string Path, string Text, Level Level)
{
    public string Fingerprint => LevelFingerprint.Of(Text);

    /// <summary>
    /// The level files of a content folder whose numbers fall in the ranges (null: none of that kind), regular
    /// levels first, each in number order. A faulty file throws its <see cref="LevelLoadException"/>.
    /// </summary>
    public static List<SweepLevel> In(string contentFolder, LevelRange? regular, LevelRange? bonus)
    {
        var folder = System.IO.Path.Combine(contentFolder, LevelCatalog.FOLDER);
        var found = new List<SweepLevel>();
        foreach (var path in Directory.GetFiles(folder, "*" + LevelCatalog.EXTENSION))
        {
            var name = System.IO.Path.GetFileName(path);
            var kind = LevelCatalog.KindOf(name);
            var text = BoundedFile.ReadText(path, LevelCatalog.MAXFILEBYTES);
            var entry = LevelFormat.Parse(text, name, kind);
            var range = kind == LevelFileKind.Bonus ? bonus : regular;
            if (range is { } r && r.Contains(entry.Number))
            {
                found.Add(new SweepLevel(kind == LevelFileKind.Bonus, entry.Number, name, path, text, entry.Level));
            }
        }

        return [.. found.OrderBy(l => l.Bonus).ThenBy(l => l.Number)];
    }
}
