using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Play;

/// <summary>The level's model plays without allocating per move: the simulator's speed on many cores rests on it.</summary>
public sealed class ModelAllocationTests
{
    private const int SHORT = 200;
    private const int LONG = 2200;

    // a list reaching a new size now and then is allowed; an allocation per move, per wave or per piece is not
    private const long BYTESPERMOVE = 4;

    [Theory]
    [InlineData(9, 3)]
    [InlineData(11, 5)]
    [InlineData(12, 7)]
    public void A_long_soak_on_the_model_allocates_no_more_than_a_short_one(int level, int seed)
    {
        var simulator = new Simulator();
        simulator.Run(level, SHORT, seed + 100, 1, SampleContent.Folder);

        long Allocated(int moves)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var report = simulator.Run(level, moves, seed, 1, SampleContent.Folder);
            Assert.Equal(moves, report.moves);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // the least of three: the same play allocates the same, while the runtime's own work on a busy machine (its
        // compiler's second tier, say) may land in one of them
        var shortRun = Enumerable.Range(0, 3).Min(_ => Allocated(SHORT));
        var longRun = Enumerable.Range(0, 3).Min(_ => Allocated(LONG));
        Assert.True(longRun - shortRun <= BYTESPERMOVE * (LONG - SHORT), $"{SHORT} moves allocated {shortRun} B, {LONG} moves {longRun} B");
    }
}
