using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>
/// The greedy bot's judgement of a move: it tries the swap on the board's grid (the pieces do not move), asks
/// the run detector which cells would go, and weighs what those cells give the goals still open, then how many
/// pieces go, whether a special is made and how low on the board the move is. Cascades and special blasts are
/// not foreseen.
/// </summary>
public sealed class GreedyChoice
{
    // a point towards a goal outweighs any number of pieces a move can take
    private const int GOALWEIGHT = 1000;

    // a cell cleared under a falling item brings it one row nearer the bottom, where it is collected
    private const int LOWERWEIGHT = 50;
    private const int SPECIALBONUS = 20;
    private const int PIECEWEIGHT = 4;
    private const int RUNFORSPECIAL = 4;

    private readonly List<Swap> _best = new(32);
    private readonly List<(int Column, int Row)> _going = new(32);
    private readonly Dictionary<string, int> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _gain = new(StringComparer.Ordinal);
    private bool[,] _seen = new bool[0, 0];

    /// <summary>Picks among <paramref name="moves"/> (at least one) the best for the open goals; ties at random.</summary>
    public Swap Choose(Boards.Board board, IReadOnlyList<BlankGoal> goals, List<Swap> moves, IRandomSource random) =>
        Choose(board.grid, goals, moves, random);

    /// <summary>Picks among <paramref name="moves"/> (at least one) on a grid the best for the open goals; ties at random.</summary>
    public Swap Choose<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, IReadOnlyList<BlankGoal> goals, List<Swap> moves, IRandomSource random)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        _open.Clear();
        foreach (var goal in goals)
        {
            var left = goal.numberNeeded - goal.numberCollected;
            if (left > 0)
            {
                _open[goal.matchValue] = _open.GetValueOrDefault(goal.matchValue) + left;
            }
        }

        var bestValue = int.MinValue;
        _best.Clear();
        foreach (var swap in moves)
        {
            var value = Value(grid, swap);
            if (value > bestValue)
            {
                bestValue = value;
                _best.Clear();
            }

            if (value == bestValue)
            {
                _best.Add(swap);
            }
        }

        return _best[random.Range(0, _best.Count)];
    }

    private int Value<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, Swap swap)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (_seen.GetLength(0) != grid.Width || _seen.GetLength(1) != grid.Height)
        {
            _seen = new bool[grid.Width, grid.Height];
        }

        grid.TrialSwap(swap.Column, swap.Row, swap.DColumn, swap.DRow);
        _going.Clear();
        Collect(grid, swap.Column, swap.Row);
        Collect(grid, swap.OtherColumn, swap.OtherRow);

        // read while the swap is in: the pieces that would go are the ones in the cells now
        _gain.Clear();
        foreach (var (c, r) in _going)
        {
            _seen[c, r] = false;
            var piece = grid.PieceAt(c, r);
            Gain(piece?.Tag);
            Gain(piece?.MarkerTag);
            Gain(Alive(grid.Ice[c, r]));
            Gain(Alive(grid.DoubleIce[c, r]));
            Gain(Alive(grid.Locks[c, r]));
            Gain(Alive(grid.Jewelry[c, r]));
            foreach (var (nc, nr) in (ReadOnlySpan<(int, int)>)[(c - 1, r), (c + 1, r), (c, r - 1), (c, r + 1)])
            {
                if (grid.InBoard(nc, nr))
                {
                    Gain(Alive(grid.Boxes[nc, nr]));
                    Gain(Alive(grid.Octopuses[nc, nr]));
                    Gain(Alive(grid.Slime[nc, nr]));
                }
            }
        }

        grid.TrialSwap(swap.Column, swap.Row, swap.DColumn, swap.DRow);
        var lowering = 0;
        if (_open.ContainsKey(PieceTags.FALLINGITEM))
        {
            foreach (var (c, r) in _going)
            {
                for (var above = r + 1; above < grid.Height; above++)
                {
                    if (grid.PieceAt(c, above)?.Tag == PieceTags.FALLINGITEM)
                    {
                        lowering++;
                        break;
                    }
                }
            }
        }

        var towardsGoals = 0;
        foreach (var (tag, count) in _gain)
        {
            towardsGoals += Math.Min(count, _open[tag]);
        }

        var lowest = grid.Height;
        foreach (var (_, r) in _going)
        {
            lowest = Math.Min(lowest, r);
        }

        // a move low on the board moves more pieces, and more of them may line up as they land
        var pieces = (_going.Count * PIECEWEIGHT) + (_going.Count >= RUNFORSPECIAL ? SPECIALBONUS : 0) + (grid.Height - lowest);
        return (towardsGoals * GOALWEIGHT) + (lowering * LOWERWEIGHT) + pieces;
    }

    // every cell on the row and the column through (column, row) that a run would pass through
    private void Collect<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        for (var c = 0; c < grid.Width; c++)
        {
            Take(grid, c, row);
        }

        for (var r = 0; r < grid.Height; r++)
        {
            Take(grid, column, r);
        }
    }

    private void Take<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (!_seen[column, row] && RunDetector.RunThrough(grid, column, row))
        {
            _seen[column, row] = true;
            _going.Add((column, row));
        }
    }

    private void Gain(string? tag)
    {
        if (tag != null && _open.ContainsKey(tag))
        {
            _gain[tag] = _gain.GetValueOrDefault(tag) + 1;
        }
    }

    private static string? Alive<TTile>(TTile? tile) where TTile : class, IBoardTile => tile != null && tile.IsAlive ? tile.Tag : null;
}
