using System.Text.RegularExpressions;

namespace Tidepool.Levels;

/// <summary>
/// Loads the folder of level files (level_001.txt …, bonus_001.txt …) into a <see cref="World"/>, and checks
/// what no single file can: every number once, counted from 1 without gaps.
/// </summary>
public static partial class LevelCatalog
{
    /// <summary>The level folder inside the content folder.</summary>
    public const string FOLDER = "levels";

    public const string EXTENSION = ".txt";

    // the save record's slots
    public const int MAXLEVELS = 2000;
    public const int MAXBONUSLEVELS = 40;

    private const string RegularPrefix = "level";
    private const string BonusPrefix = "bonus";

    /// <summary>A level file takes a few kilobytes at most; a file past this is not one, and is not read whole.</summary>
    public const int MAXFILEBYTES = 256 * 1024;

    /// <summary>
    /// Reads every level file of <paramref name="folder"/>; other files (such as README.md) are left alone.
    /// <paramref name="read"/> gives a file's bytes (at most <see cref="MAXFILEBYTES"/>, else an
    /// <see cref="IOException"/>); the game passes one that also refuses pipes and devices without waiting on them.
    /// </summary>
    public static World LoadWorld(string folder, Func<string, byte[]>? read = null)
    {
        read ??= ReadCapped;
        var shownFolder = ShownName(folder);
        if (!Directory.Exists(folder))
        {
            throw new LevelLoadException(shownFolder, "", "", null, "the level folder does not exist");
        }

        var files = Unreadable(shownFolder, () => Directory.GetFiles(folder, "*" + EXTENSION))
            .Select(path =>
            {
                var name = $"{shownFolder}/{Path.GetFileName(path)}";
                return new KeyValuePair<string, string>(name, Unreadable(name, () => Text(read(path))));
            });
        return Build(files, shownFolder);
    }

    // at most one byte past the cap is read, so an endless file (a link to a device) costs nothing
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[MAXFILEBYTES + 1];
        var total = 0;
        for (int n; total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0;)
        {
            total += n;
        }

        return total > MAXFILEBYTES
            ? throw new IOException($"it is larger than the {MAXFILEBYTES} bytes a level file may hold")
            : buffer[..total];
    }

    // as a text read would: UTF-8, a byte order mark dropped
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // a file or folder the game may not read is a level fault like any other: one line naming it
    private static T Unreadable<T>(string shownName, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException(shownName, "", "", null, $"cannot be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.'))})");
        }
    }

    /// <summary>
    /// Builds the world from file names and texts. A name's last part decides the kind of level it holds; the
    /// whole name is what faults show.
    /// </summary>
    public static World Build(IEnumerable<KeyValuePair<string, string>> files, string folderName)
    {
        var regular = new List<LevelEntry>();
        var bonus = new List<LevelEntry>();
        foreach (var (name, text) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
        {
            var kind = KindOf(name);
            var entry = LevelFormat.Parse(text, name, kind);
            (kind == LevelFileKind.Bonus ? bonus : regular).Add(entry);
        }

        if (regular.Count == 0)
        {
            throw new LevelLoadException(folderName, "", "", null, "no level files (level_001.txt …) here");
        }

        return new World
        {
            levels = [.. Ordered(regular, LevelFileKind.Regular, MAXLEVELS)],
            bonuslevels = [.. Ordered(bonus, LevelFileKind.Bonus, MAXBONUSLEVELS).Cast<BonusLevel>()],
        };
    }

    /// <summary>The kind of level a file name promises; any other name in the folder is a fault, not skipped.</summary>
    public static LevelFileKind KindOf(string name)
    {
        var match = FileName().Match(Path.GetFileName(name));
        if (!match.Success)
        {
            throw new LevelLoadException(name, "", "", null, $"not a level file name; level files are named {RegularPrefix}_001{EXTENSION} … or {BonusPrefix}_001{EXTENSION} …");
        }

        return match.Groups[1].Value == BonusPrefix ? LevelFileKind.Bonus : LevelFileKind.Regular;
    }

    private static IEnumerable<Level> Ordered(List<LevelEntry> entries, LevelFileKind kind, int most)
    {
        var byNumber = new SortedDictionary<int, LevelEntry>();
        foreach (var entry in entries)
        {
            if (byNumber.TryGetValue(entry.Number, out var first))
            {
                throw Fault(entry, kind, $"the number is also used by {first.FileName}");
            }

            byNumber[entry.Number] = entry;
        }

        var expected = 1;
        foreach (var (number, entry) in byNumber)
        {
            if (number != expected)
            {
                var missing = kind == LevelFileKind.Bonus ? $"bonus level {expected}" : $"level {expected}";
                throw Fault(entry, kind, $"{missing} is missing; numbers run 1, 2, 3 … without gaps");
            }

            if (number > most)
            {
                throw Fault(entry, kind, $"the game keeps progress for {most} of these at most");
            }

            expected++;
        }

        return byNumber.Values.Select(entry => entry.Level);
    }

    private static LevelLoadException Fault(LevelEntry entry, LevelFileKind kind, string problem) =>
        new LevelOrigin(entry.FileName, kind, entry.Number).Fault(LevelFormat.LEVEL, problem);

    // faults show the folder as "content/levels": the folder and its parent, wherever the game runs
    private static string ShownName(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var parent = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        return parent == null ? name : $"{Path.GetFileName(parent)}/{name}";
    }

    [GeneratedRegex(@"^(level|bonus)_[0-9]+\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex FileName();
}
