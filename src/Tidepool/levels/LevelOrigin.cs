namespace Tidepool.Levels;

/// <summary>
/// Where a level definition came from, so that a fault found in it can name the file, the level, the field
/// and the line. A level built in code has an origin without lines.
/// </summary>
public sealed class LevelOrigin
{
    private readonly Dictionary<string, List<int>> _fieldLines = new(StringComparer.Ordinal);
    private readonly List<int> _tileLines = [];
    private readonly List<int> _presetLines = [];

    public LevelOrigin(string fileName, LevelFileKind kind, int? number = null)
    {
        FileName = fileName;
        Kind = kind;
        Number = number;
    }

    public string FileName { get; }
    public LevelFileKind Kind { get; }
    public int? Number { get; internal set; }

    public string LevelName => Number is { } n ? (Kind == LevelFileKind.Bonus ? $"bonus level {n}" : $"level {n}") : "";

    public LevelLoadException Fault(string field, string problem, int? line = null) =>
        new(FileName, LevelName, field, line, problem);

    /// <summary>A fault in the <paramref name="index"/>-th line of a field that may be given several times.</summary>
    public LevelLoadException FieldFault(string field, string problem, int index = 0) =>
        Fault(field, problem, LineOf(_fieldLines, field, index));

    /// <summary>A fault in the layout record <paramref name="index"/> of <see cref="Level.boardLayout"/>.</summary>
    public LevelLoadException TileFault(int index, string problem) => Fault(LevelFormat.TILES, problem, At(_tileLines, index));

    /// <summary>A fault in the preset record <paramref name="index"/> of <see cref="Level.startingDot"/>.</summary>
    public LevelLoadException PresetFault(int index, string problem) => Fault(LevelFormat.PIECES, problem, At(_presetLines, index));

    internal void AddFieldLine(string field, int line)
    {
        if (!_fieldLines.TryGetValue(field, out var lines))
        {
            lines = [];
            _fieldLines[field] = lines;
        }

        lines.Add(line);
    }

    internal void AddTileLine(int line) => _tileLines.Add(line);

    internal void AddPresetLine(int line) => _presetLines.Add(line);

    private static int? LineOf(Dictionary<string, List<int>> map, string field, int index) =>
        map.TryGetValue(field, out var lines) ? At(lines, index) : null;

    private static int? At(List<int> lines, int index) => index >= 0 && index < lines.Count ? lines[index] : null;
}
