namespace Tidepool.Levels;

/// <summary>
/// A level file that cannot be played, naming the file, the level, the field and, where known, the line:
/// <c>content/levels/level_007.txt:4: level 7, field "moves": expected a whole number, got "ten"</c>.
/// </summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string fileName, string levelName, string field, int? line, string problem)
        : base(Compose(fileName, levelName, field, line, problem))
    {
        FileName = fileName;
        LevelName = levelName;
        Field = field;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>"level 7" or "bonus level 2"; empty while the file's number is not yet known.</summary>
    public string LevelName { get; }

    /// <summary>The field as the file names it ("moves", "tiles", "goal"); empty for the file as a whole.</summary>
    public string Field { get; }

    /// <summary>1-based line of the fault in the file, if it has one.</summary>
    public int? Line { get; }

    public string Problem { get; }

    private static string Compose(string fileName, string levelName, string field, int? line, string problem)
    {
        var where = line is { } at ? $"{fileName}:{at}" : fileName;
        var parts = new List<string>(2);
        if (levelName.Length > 0)
        {
            parts.Add(levelName);
        }

        if (field.Length > 0)
        {
            parts.Add($"field \"{field}\"");
        }

        return parts.Count == 0 ? $"{where}: {problem}" : $"{where}: {string.Join(", ", parts)}: {problem}";
    }
}
