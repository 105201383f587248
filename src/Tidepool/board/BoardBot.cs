using System.Numerics;
using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Boards;

/// <summary>
/// A bot's hands on a board: whether the board takes a move now, and a move of the board's as the world points
/// a finger presses and lifts at. The simulator and the window's autoplay both play with it.
/// </summary>
public sealed class BoardBot
{
    /// <summary>How far past the cell a finger lifts: beyond any swipe threshold, short of the next cell but one.</summary>
    public const float LIFTREACH = 1.5f;

    private readonly List<Swap> _options = new(128);

    /// <summary>The moves of the board the last search found (a swap that matches, no lock in the way).</summary>
    public List<Swap> Options => _options;

    /// <summary>Whether the board waits for a move with every piece at rest (the bot only swipes then).</summary>
    public static bool TakesAMove(Board board) =>
        board.currentState == GameState.move && !board.IsCascading && !board.IsShuffling && SettledPieces(board);

    private static bool SettledPieces(Board board)
    {
        for (var i = 0; i < board.width; i++)
        {
            for (var j = 0; j < board.height; j++)
            {
                if (board.PieceAt(i, j) is { } d && d.GameObject.Position != new Vector2(d.column, d.row))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Finds the board's moves into <see cref="Options"/>; false when there is none.</summary>
    public bool FindMoves(Board board) => MoveSearch.FindMoves(board.grid, _options) > 0;

    /// <summary>A random move of the board's, as the points a finger presses and lifts at. False when there is none.</summary>
    public bool ChooseSwipe(Board board, IRandomSource bot, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (!FindMoves(board))
        {
            return false;
        }

        Finger(_options[bot.Range(0, _options.Count)], bot, out from, out to);
        return true;
    }

    /// <summary>Swipes from the piece that has the lower cell toward its partner, or the other way round.</summary>
    public static void Finger(Swap swap, IRandomSource bot, out Vector2 from, out Vector2 to)
    {
        var cell = new Vector2(swap.Column, swap.Row);
        var d = new Vector2(swap.DColumn, swap.DRow);
        from = bot.Range(0, 2) == 0 ? cell : cell + d;
        var towards = from == cell ? d : -d;
        to = from + (towards * LIFTREACH);
    }
}
