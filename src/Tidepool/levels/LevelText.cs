namespace Tidepool.Levels;

/// <summary>
/// The lines of a level file sorted into header fields ("key: value") and grids (a "tiles:" or "pieces:" line
/// followed by rows up to the next blank line). Only the syntax is checked here; reading goes on past a bad
/// line so that the level's number is known when its first fault is reported.
/// </summary>
internal sealed class LevelText
{
    public sealed record Field(string Key, string Value, int Line);

    public sealed record Row(string[] Tokens, int Line);

    public sealed record Grid(string Name, int Line, List<Row> Rows);

    public sealed record Problem(string Field, string Text, int Line);

    private const char CommentMark = '#';
    private const char KeyMark = ':';
    private static readonly char[] Blanks = [' ', '\t'];

    public List<Field> Fields { get; } = [];
    public List<Grid> Grids { get; } = [];

    /// <summary>The first bad line, if any.</summary>
    public Problem? FirstProblem { get; private set; }

    public static LevelText Read(string text, IReadOnlyList<string> keys, IReadOnlyList<string> gridNames)
    {
        var result = new LevelText();
        Grid? grid = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].TrimEnd('\r').Trim();
            if (grid != null)
            {
                // rows are read as they stand: "##" is a hole there, not a comment
                if (line.Length == 0)
                {
                    grid = null;
                }
                else
                {
                    grid.Rows.Add(new Row(Tokens(line), number));
                }

                continue;
            }

            if (line.Length == 0 || line[0] == CommentMark)
            {
                continue;
            }

            var colon = line.IndexOf(KeyMark, StringComparison.Ordinal);
            if (colon <= 0)
            {
                result.Report("", $"expected \"field: value\", got \"{line}\"", number);
                continue;
            }

            var key = line[..colon].Trim();
            var value = line[(colon + 1)..];
            var comment = value.IndexOf(CommentMark, StringComparison.Ordinal);
            value = (comment >= 0 ? value[..comment] : value).Trim();
            if (gridNames.Contains(key))
            {
                if (value.Length > 0)
                {
                    result.Report(key, $"the grid starts on the line after \"{key}:\", got \"{value}\" on the same line", number);
                    continue;
                }

                grid = new Grid(key, number, []);
                result.Grids.Add(grid);
                continue;
            }

            if (!keys.Contains(key))
            {
                result.Report(key, $"unknown field; the fields are {string.Join(", ", keys.Concat(gridNames))}", number);
                continue;
            }

            if (value.Length == 0)
            {
                result.Report(key, "no value given", number);
                continue;
            }

            result.Fields.Add(new Field(key, value, number));
        }

        return result;
    }

    private void Report(string field, string text, int line) => FirstProblem ??= new Problem(field, text, line);

    public static string[] Tokens(string value) => value.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
}
