using Tidepool.Boards;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class SteadyPlayAllocationTests
{
    // the first moves of a level may still meet something for the first time; play after them is steady
    private const int WARMMOVES = 3;

    // a fresh board's lists and pools may still reach a new size now and then; an allocation per move, per
    // removed piece or per cascade step shows in far more frames than this share
    private const int FRAMESPERALLOCATING = 100;

    [Theory]
    [InlineData(3, SimBot.random)]
    [InlineData(7, SimBot.random)]
    [InlineData(8, SimBot.random)]
    public void A_level_in_play_allocates_in_hardly_any_frame_from_swap_to_settle_once_warm(int seed, SimBot bot)
    {
        // a run before it meets every path of play once (compiled code, shared texts, the runtime's own caches)
        // the board builds its pools ahead, as in a window
        var sim = new Simulator { BuildAhead = true };
        sim.Run(levelNumber: 9, moves: 60, seed: seed + 100, run: 1, SampleContent.Folder);

        Tidepool.Boards.Board? board = null;
        var moves = 0;
        long last = 0, bytes = 0, measured = 0, allocating = 0;
        sim.PlayOpened = b =>
        {
            board = b;
            b.events.SwapAccepted += _ => moves++;
        };
        sim.AfterFrame = () =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var used = now - last;
            last = now;

            // play only: the win or loss that ends the level opens its panels, which is not play
            if (moves > WARMMOVES && board!.currentState is GameState.move or GameState.wait)
            {
                measured++;
                bytes += used;
                allocating += used > 0 ? 1 : 0;
            }
        };
        var report = sim.Run(new SimulationSetup(9, Bot: bot), seed, run: 1, SampleContent.Folder);

        Assert.True(report.moves > WARMMOVES + 3, $"the level ended after {report.moves} moves; it shows too little play");
        Assert.True(report.waves > report.moves, "no move cascaded; the run shows too little");
        Assert.True(measured > 500, $"only {measured} frames of play were measured");
        Assert.True(allocating * FRAMESPERALLOCATING <= measured, $"{bytes} B allocated in {allocating} of {measured} frames of play");
    }
}
