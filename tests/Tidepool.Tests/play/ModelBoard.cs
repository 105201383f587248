using System.Text;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Play;

namespace Tidepool.Tests.Play;

/// <summary>
/// A level model from a board written as text in the level files' legend (top line the top row; "1." a gem of
/// the level's first colour, "2-" a row bomb, "3|" a column bomb, "1*" a colour bomb, "L1" a lock, "I1" ice),
/// every cell preset so the board is exactly as written; the refills still draw from the seed. It records the
/// cells each wave removes.
/// </summary>
internal sealed class ModelBoard
{
    private ModelBoard(LevelModel model)
    {
        Model = model;
        model.Events.WaveStarted += _ => Waves.Add([]);
        model.Events.PieceRemoved += (piece, _, _, _) =>
        {
            var p = (PlayPiece)piece;
            Waves[^1].Add((p.Column, p.Row));
        };
        model.Events.SpecialSetOff += kind => SetOff.Add(kind);
        model.Events.Shuffled += () => Shuffles++;
        model.Won += () => WonAt = model.Time;
        model.Lost += () => LostAt = model.Time;
    }

    public LevelModel Model { get; }

    /// <summary>The cells each wave removed, a set a wave.</summary>
    public List<HashSet<(int Column, int Row)>> Waves { get; } = [];

    public List<SpecialKind> SetOff { get; } = [];

    public int Shuffles { get; private set; }

    public double? WonAt { get; private set; }

    public double? LostAt { get; private set; }

    public static ModelBoard Of(string pieces, string? tiles = null, string limit = "moves: 10", string goals = "goal: gem1 30", int seed = 1)
    {
        var rows = Lines(pieces);
        var width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var text = new StringBuilder()
            .AppendLine("level: 1")
            .AppendLine($"width: {width}")
            .AppendLine($"height: {rows.Length}")
            .AppendLine("colors: gem1 gem2 gem3 gem4")
            .AppendLine(limit)
            .AppendLine("stars: 100 200 300")
            .AppendLine(goals)
            .AppendLine()
            .AppendLine("tiles:");
        foreach (var line in tiles != null ? Lines(tiles) : rows.Select(_ => string.Join(' ', Enumerable.Repeat("..", width))).ToArray())
        {
            text.AppendLine(line);
        }

        text.AppendLine().AppendLine("pieces:");
        foreach (var line in rows)
        {
            text.AppendLine(line);
        }

        var level = LevelFormat.Parse(text.ToString(), "level_001.txt", LevelFileKind.Regular).Level;
        return new ModelBoard(new LevelModel(level, new SeededRandom(seed), scoreForMoves: 50));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Past the start panel's time (the preset specials are made), play opens.</summary>
    public ModelBoard Open()
    {
        Model.Advance(LevelModel.STUFFSDELAY + 0.1f);
        Model.Open();
        return this;
    }

    /// <summary>The lift of a swap, taken at the next frame.</summary>
    public ModelBoard Swap(int column, int row, int dColumn, int dRow)
    {
        Model.Swap(new Swap(column, row, dColumn, dRow));
        Model.Step();
        return this;
    }

    /// <summary>Steps until the condition holds (at most a minute of game time).</summary>
    public ModelBoard Until(Func<LevelModel, bool> condition)
    {
        for (var i = 0; i < 1800 && !condition(Model); i++)
        {
            Model.Step();
        }

        if (!condition(Model))
        {
            throw new InvalidOperationException("the model never came to the state waited for");
        }

        return this;
    }

    public string? TagAt(int column, int row) => Model.PieceAt(column, row)?.Tag;

    public static HashSet<(int, int)> Row(int row, int width) => [.. Enumerable.Range(0, width).Select(c => (c, row))];

    public static HashSet<(int, int)> Column(int column, int height) => [.. Enumerable.Range(0, height).Select(r => (column, r))];
}
