using Tidepool.Matching;

namespace Tidepool.Tests.Matching;

/// <summary>A piece of a text board: a tag and nothing else.</summary>
internal sealed class TextPiece(string tag) : IBoardPiece
{
    public string Tag { get; } = tag;

    public bool IsAlive { get; set; } = true;

    public string? MarkerTag => null;

    public override string ToString() => Tag;
}

internal sealed class TextTile : IBoardTile
{
    public bool IsAlive { get; set; } = true;

    public string Tag { get; set; } = "";
}

/// <summary>
/// Boards for the rules written as text, top line the top row, two characters a cell: "1." to "5." a gem of that
/// colour, "C." a colour bomb, "T." a falling item, "@@" a shell, ".." an empty cell, "##" a hole, "BB" a box;
/// a second character "L" puts a lock on the piece ("2L").
/// </summary>
internal static class TextGrid
{
    public static BoardGrid<TextPiece, TextTile> Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var cells = lines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var height = cells.Length;
        var width = cells[0].Length;
        var grid = new BoardGrid<TextPiece, TextTile>(width, height);
        for (var r = 0; r < height; r++)
        {
            var row = height - 1 - r;
            for (var c = 0; c < width; c++)
            {
                var cell = cells[r][c];
                if (cell == "##")
                {
                    grid.Holes[c, row] = true;
                    continue;
                }

                if (cell == "BB")
                {
                    grid.Boxes[c, row] = new TextTile();
                    continue;
                }

                if (cell[1] == 'L')
                {
                    grid.Locks[c, row] = new TextTile();
                }

                grid.Pieces[c, row] = cell[0] switch
                {
                    >= '1' and <= '5' => new TextPiece($"gem{cell[0]}"),
                    'C' => new TextPiece("Color"),
                    'T' => new TextPiece(PieceTags.FALLINGITEM),
                    '@' => new TextPiece(PieceTags.SHELL),
                    '.' => null,
                    _ => throw new ArgumentException($"unknown cell \"{cell}\""),
                };
            }
        }

        return grid;
    }

    /// <summary>The tags of the grid, for checking that a search left it as it was.</summary>
    public static string Tags(BoardGrid<TextPiece, TextTile> grid) =>
        string.Join("|", Enumerable.Range(0, grid.Width).SelectMany(c => Enumerable.Range(0, grid.Height).Select(r => grid.Pieces[c, r]?.Tag ?? "-")));
}
