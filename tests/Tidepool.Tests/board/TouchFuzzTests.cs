using System.Numerics;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Board;

/// <summary>
/// A careless finger on the real levels: presses anywhere on and around the board, held for a few frames or a
/// second, dragged any way, at any moment (in the middle of a swap being judged, a cascade or a shuffle), with
/// shuffles asked for at any moment. Whenever the board is at rest again its grid must be whole.
/// </summary>
public sealed class TouchFuzzTests
{
    private const int FRAMES = 12000;

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        for (var level = 1; level <= 12; level++)
        {
            runs.Add(level, level * 17);
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_board_stays_whole_under_any_touches(int level, int seed)
    {
        var (host, board) = ShippedLevel.Open(level, seed);
        var kept = 0;
        board.events.SwapAccepted += _ => kept++;

        var finger = new SeededRandom(seed);
        var liftIn = -1;
        var pressedAt = Vector2.Zero;
        var drag = Vector2.Zero;
        var moves = new List<Swap>();
        var checks = 0;
        for (var frame = 0; frame < FRAMES; frame++)
        {
            if (liftIn < 0 && finger.Range(0, 6) == 0)
            {
                // half the presses go for a move the board has now (it may be gone by the lift), half anywhere
                drag = new Vector2(finger.Range(-25, 26) / 10f, finger.Range(-25, 26) / 10f);
                pressedAt = new Vector2(finger.Range(-10, board.width * 10 + 10) / 10f, finger.Range(-10, board.height * 10 + 10) / 10f);
                if (finger.Range(0, 2) == 0 && MoveSearch.FindMoves(board.grid, moves) > 0)
                {
                    var move = moves[finger.Range(0, moves.Count)];
                    pressedAt = new Vector2(move.Column, move.Row);
                    drag = new Vector2(move.DColumn, move.DRow) * 1.5f;
                }

                host.TouchDownWorld(pressedAt);
                liftIn = finger.Range(0, 40);
            }
            else if (liftIn == 0)
            {
                host.TouchUpWorld(pressedAt + drag);
                liftIn = -1;
            }
            else if (liftIn > 0)
            {
                liftIn--;
            }

            // asked for at any moment, as a booster button may be pressed; the board takes it only when play is open
            if (finger.Range(0, 200) == 0)
            {
                board.ShuffleBoardBooster();
            }

            host.Step();
            if (liftIn < 0 && Tidepool.Sim.Simulator.TakesAMove(board))
            {
                AssertWhole(board, level, frame);
                checks++;
            }
        }

        Assert.True(checks > 0, $"level {level}: the board never came to rest");
        Assert.True(kept > 0, $"level {level}: no swap was kept, so nothing was tried");
    }

    // every cell a piece can stand in holds one living piece that names that cell, and no piece is in two cells
    private static void AssertWhole(Tidepool.Boards.Board board, int level, int frame)
    {
        var seen = new HashSet<IBoardPiece>();
        for (var c = 0; c < board.width; c++)
        {
            for (var r = 0; r < board.height; r++)
            {
                var piece = board.PieceAt(c, r);
                var open = !board.blankSpaces[c, r] && !board.IsBlocked(c, r);
                Assert.True(!open || piece != null, $"level {level} frame {frame}: ({c}, {r}) is empty at rest");
                if (piece == null)
                {
                    continue;
                }

                Assert.True(open, $"level {level} frame {frame}: a piece stands in the closed cell ({c}, {r})");
                Assert.True((piece.column, piece.row) == (c, r), $"level {level} frame {frame}: the piece in ({c}, {r}) names ({piece.column}, {piece.row})");
                Assert.True(seen.Add(piece), $"level {level} frame {frame}: one piece in two cells, the second ({c}, {r})");
            }
        }
    }
}
