using Tidepool.Boards;
using Tidepool.Matching;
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

    // boards with ice, locks, crates, octopuses, jewelry and items, a timed one, several seeds; the frames are drawn
    // and their art rasterised as in a window, so a size of art first met in play (a particle's growth, a touched
    // piece, a beam, a health bar, a star lighting up) shows as a texture made and the pixels it allocates, and a
    // pool, list or lookup that play still builds or grows shows as bytes
    [Theory]
    [InlineData(9, false, 3)]
    [InlineData(9, false, 5)]
    [InlineData(6, false, 3)]
    [InlineData(12, false, 7)]
    [InlineData(2, true, 3)]
    public void A_drawn_level_in_play_rasterises_no_art_and_allocates_nothing_once_warm(int level, bool bonus, int seed)
    {
        var sim = new Simulator { DrawsArt = true, BuildAhead = true };
        sim.Run(new SimulationSetup(level, bonus, Moves: 30), seed + 100, run: 1, SampleContent.Folder);

        Tidepool.Boards.Board? board = null;
        Tidepool.Rules.EndGameManager? endGame = null;
        var moves = 0;
        long last = 0, bytes = 0, measured = 0, allocating = 0, firstAt = -1, frame = 0;
        int textures = 0, madeInPlay = 0;
        sim.PlayOpened = b =>
        {
            board = b;
            endGame = b.Engine.FindObjectOfType<Tidepool.Rules.EndGameManager>();
            b.events.SwapAccepted += _ => moves++;

            // the board's art is rasterised on loading threads from its set-up; play starts once all of it is in
            var sprites = b.Engine.Sprites;
            while (sprites.IsPreparing)
            {
                sprites.UploadPrepared(all: true);
                Thread.Yield();
            }

            textures = sprites.Generation;

            // the cache lets a background collection have the uploaded pixels; one still running into play ends by
            // counting the rest of this thread's allocation window as allocated, so it is over before play starts
            GC.Collect();
            GC.WaitForPendingFinalizers();
        };
        sim.AfterFrame = () =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var used = now - last;
            last = now;
            frame++;
            var generation = board!.Engine.Sprites.Generation;
            var made = generation - textures;
            textures = generation;

            // the frame that ends the level builds its panels: that is not play
            if (moves > WARMMOVES && board!.currentState is GameState.move or GameState.wait && endGame is not { IsFinished: true })
            {
                measured++;
                bytes += used;
                allocating += used > 0 ? 1 : 0;
                firstAt = used > 0 && firstAt < 0 ? frame : firstAt;
                madeInPlay += made;
            }
        };
        var report = sim.Run(new SimulationSetup(level, bonus, Bot: SimBot.random), seed, run: 1, SampleContent.Folder);

        Assert.True(report.waves > report.moves && measured > 300, $"{report.moves} moves, {report.waves} waves, {measured} frames of play: too little play to show anything");
        Assert.True(textures > 0, "no art was rasterised: the run did not draw as a window does");
        Assert.True(madeInPlay == 0, $"{madeInPlay} textures of art were made in play");
        Assert.True(bytes == 0, $"{bytes} B allocated in {allocating} of {measured} frames of play, the first in frame {firstAt}");
    }
}
