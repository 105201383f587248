using System.Numerics;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Board;

/// <summary>
/// The move search against the board itself, on the real levels with many seeds: every swap it lists is kept by
/// a real swipe, and every swap it leaves out is given back. Swaps with a colour bomb, and of two line or area
/// bombs, are kept by their own rule and left out of the comparison.
/// </summary>
public sealed class MoveSearchAgreementTests
{
    // boards per level and level: enough to meet locks, shells, items, slime and specials made in play
    private const int SEEDS = 25;
    private const int ROUNDS = 10;
    private const int REFUSALS = 3;

    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_listed_swap_is_kept_and_every_other_swap_is_given_back(int level)
    {
        var disagreements = new List<string>();
        var checkedSwaps = 0;
        for (var seed = 1; seed <= SEEDS; seed++)
        {
            checkedSwaps += Compare(level, seed, disagreements);
        }

        Assert.True(checkedSwaps > SEEDS, $"level {level}: only {checkedSwaps} swaps compared");
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }

    private static int Compare(int level, int seed, List<string> disagreements)
    {
        var (host, board) = ShippedLevel.Open(level, seed);
        var accepted = 0;
        board.events.SwapAccepted += _ => accepted++;

        var pick = new SeededRandom(seed * 31 + level);
        var compared = 0;
        for (var round = 0; round < ROUNDS; round++)
        {
            if (!host.StepUntil(() => Tidepool.Sim.Simulator.TakesAMove(board), 60 * 60))
            {
                disagreements.Add($"level {level} seed {seed}: the board never took a move again");
                return compared;
            }

            // a preset piece may stand in a run at the start; the comparison waits until that run has gone
            if (RunDetector.HasRun(board.grid))
            {
                board.findMatches!.Scan();
                board.DestroyMatches();
                continue;
            }

            var moves = new List<Swap>();
            MoveSearch.FindMoves(board.grid, moves);
            var others = AllSwaps(board).Where(s => !moves.Contains(s) && !KeptByItsOwnRule(board, s)).ToList();
            var listed = moves.Where(s => !KeptByItsOwnRule(board, s)).ToList();

            // refusals first: a refused swap leaves the board as it was, so the list stays true
            for (var k = 0; k < REFUSALS && others.Count > 0; k++)
            {
                var swap = others[pick.Range(0, others.Count)];
                others.Remove(swap);
                var before = accepted;
                var picture = Picture(board);
                SwipeAndWait(host, board, swap);
                compared++;
                if (accepted != before)
                {
                    disagreements.Add($"level {level} seed {seed}: {swap} is not listed but was kept\n{picture}");
                    return compared;
                }

                if (Picture(board) != picture)
                {
                    disagreements.Add($"level {level} seed {seed}: {swap} was given back, but the board changed\n{picture}\nto\n{Picture(board)}");
                    return compared;
                }
            }

            if (listed.Count == 0)
            {
                continue;
            }

            var move = listed[pick.Range(0, listed.Count)];
            var was = accepted;
            var shown = Picture(board);
            SwipeAndWait(host, board, move);
            compared++;
            if (accepted != was + 1)
            {
                disagreements.Add($"level {level} seed {seed}: {move} is listed but was given back\n{shown}");
                return compared;
            }
        }

        return compared;
    }

    // every pair of neighbouring cells that both hold a piece, as the swap to the right or up
    private static IEnumerable<Swap> AllSwaps(Tidepool.Boards.Board board)
    {
        for (var i = 0; i < board.width; i++)
        {
            for (var j = 0; j < board.height; j++)
            {
                foreach (var s in new[] { new Swap(i, j, 1, 0), new Swap(i, j, 0, 1) })
                {
                    if (board.grid.HasPiece(s.Column, s.Row) && board.grid.HasPiece(s.OtherColumn, s.OtherRow))
                    {
                        yield return s;
                    }
                }
            }
        }
    }

    private static bool KeptByItsOwnRule(Tidepool.Boards.Board board, Swap s)
    {
        var a = board.PieceAt(s.Column, s.Row) as Gem;
        var b = board.PieceAt(s.OtherColumn, s.OtherRow) as Gem;
        return a is { isColorBomb: true } || b is { isColorBomb: true } || (a is { IsSpecial: true } && b is { IsSpecial: true });
    }

    // the finger goes down on the first cell and lifts past the second, then the board judges the swap
    private static void SwipeAndWait(HeadlessHost host, Tidepool.Boards.Board board, Swap swap)
    {
        var from = new Vector2(swap.Column, swap.Row);
        host.TouchDownWorld(from);
        host.Step();
        host.TouchUpWorld(from + (new Vector2(swap.DColumn, swap.DRow) * 1.5f));
        host.Step();
        host.Advance(2 * Dot.JUDGEDELAY + 0.1f);
        host.StepUntil(() => Tidepool.Sim.Simulator.TakesAMove(board), 60 * 60);
    }

    private static string Picture(Tidepool.Boards.Board board)
    {
        var lines = new List<string>();
        for (var r = board.height - 1; r >= 0; r--)
        {
            var cells = new List<string>();
            for (var c = 0; c < board.width; c++)
            {
                var p = board.PieceAt(c, r);
                var mark = board.grid.Locked(c, r) ? "L" : board.IsBlocked(c, r) ? "#" : " ";
                cells.Add((p == null ? "--" : p.Tag.Length > 4 ? p.Tag[..4] : p.Tag.PadRight(4)) + mark);
            }

            lines.Add(string.Join(" ", cells));
        }

        return string.Join("\n", lines);
    }
}
