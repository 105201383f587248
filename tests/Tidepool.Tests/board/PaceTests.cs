using System.Numerics;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Scenes.Effects;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Board;

/// <summary>How quickly the board answers, in game time: in the window's frames and in the simulator's.</summary>
public sealed class PaceTests
{
    // the longest a wave of a cascade may take, and a plain match from the lift to the next move taken
    private const double WAVEBUDGET = 1.3;
    private const double MOVEBUDGET = 1.2;

    // (2, 1) down makes a run of three in the bottom row; nothing falls into another run
    private const string PlainMatch = """
        3. 4. 3. 4.
        4. 3. 4. 3.
        3. 4. 1. 4.
        1. 1. 2. 3.
        """;

    // (1, 2) left makes a column of three; its fall makes a row, whose fall makes another row
    private const string ThreeWaves = """
        1. 2. 1. 1.
        4. 1. 2. 2.
        2. 2. 1. 1.
        3. 1. 4. 2.
        1. 3. 3. 4.
        1. 2. 2. 3.
        """;

    // no swap on this board makes a run
    private const string NoRun = """
        1. 2. 3.
        3. 4. 1.
        2. 1. 4.
        """;

    public static TheoryData<float> FrameTimes => [HeadlessHost.DefaultFrameTime, Simulator.FrameTime];

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_plain_match_takes_the_next_swipe_within_the_budget_after_the_lift(float frameTime)
    {
        var f = BoardFixture.Play(PlainMatch).RefillWithShells();
        f.Host.FrameTime = frameTime;
        var waves = 0;
        f.Board.events.WaveStarted += _ => waves++;
        var clock = f.Host.Engine.Time;

        f.Swipe(2, 1, 0, -BoardFixture.DRAG);
        var lifted = clock.Time;

        // the next finger goes down a frame before the budget runs out and lifts on it
        f.Host.Step((int)MathF.Round((float)MOVEBUDGET / frameTime) - 2);
        var next = f.At(3, 3);
        f.Swipe(3, 3, 0, -BoardFixture.DRAG);

        Assert.InRange(clock.Time - lifted, MOVEBUDGET - frameTime, MOVEBUDGET + 1e-4);
        Assert.Equal(1, waves);
        Assert.Equal((3, 2), (next.column, next.row));
        Assert.Equal(GameState.wait, f.Board.currentState);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Every_wave_of_a_cascade_keeps_its_refill_delays_within_the_budget_and_reads_a_board_at_rest(float frameTime)
    {
        var f = BoardFixture.Play(ThreeWaves).RefillWithShells();
        f.Host.FrameTime = frameTime;
        var b = f.Board;
        var clock = f.Host.Engine.Time;
        var starts = new List<double>();
        double? settledAt = null;
        var restless = new List<string>();
        b.events.WaveStarted += _ =>
        {
            starts.Add(clock.Time);
            if (!AtRest(b))
            {
                restless.Add($"removal of wave {starts.Count}");
            }
        };
        b.events.Settled += () =>
        {
            settledAt = clock.Time;
            if (!AtRest(b))
            {
                restless.Add("settle");
            }
        };

        f.Swipe(1, 2, -BoardFixture.DRAG, 0);
        var frames = new List<(double Time, bool Still)>();
        Assert.True(f.Host.StepUntil(() =>
        {
            frames.Add((clock.Time, AtRest(b)));
            return settledAt != null;
        }));

        Assert.Equal(3, starts.Count);
        var lengths = starts.Zip(starts.Skip(1).Append(settledAt!.Value), (s, e) => e - s).ToList();
        Assert.All(lengths, l => Assert.InRange(l, 0, WAVEBUDGET));

        // a wave is the fall, the refill and the scan's test, three refill delays; the last adds the settle's one
        var r = b.refillDelay;
        Assert.Equal([3 * r, 3 * r, 4 * r], lengths, new Within(frameTime + 1e-4));

        // the last wave's test for a further wave looks at a board at rest too
        var lastTest = starts[^1] + (3 * r) - 1e-4;
        Assert.True(frames.First(fr => fr.Time >= lastTest).Still, "the last wave's test");
        Assert.Empty(restless);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_board_refuses_moves_after_a_swap_something_on_it_moves_in_every_frame(bool matches)
    {
        var f = BoardFixture.Play(matches ? PlainMatch : NoRun).RefillWithShells();
        var b = f.Board;
        var stillFrames = new List<double>();
        var effects = new List<WorldRenderer>();

        // what shows on a board at rest (texts, sprays) is not what moves after the swap
        f.Host.Engine.FindObjectsOfType(effects);
        var atRest = effects.Where(e => e is ParticleSpray or WorldText).ToHashSet();

        f.Swipe(matches ? 2 : 1, 1, 0, matches ? -BoardFixture.DRAG : BoardFixture.DRAG);
        var lifted = f.Host.Engine.Time.Time;
        var lastPose = Pose(b);
        Assert.True(f.Host.StepUntil(() =>
        {
            if (Simulator.TakesAMove(b))
            {
                return true;
            }

            // a frame is still when nothing differs from the frame before
            if (f.Host.Engine.Time.Time == lifted)
            {
                return false;
            }

            effects.Clear();
            f.Host.Engine.FindObjectsOfType(effects);
            var pose = Pose(b);
            var moved = !pose.SequenceEqual(lastPose);
            lastPose = pose;
            if (moved || effects.Any(e => e is ParticleSpray or WorldText && !atRest.Contains(e)))
            {
                return false;
            }

            stillFrames.Add(Math.Round(f.Host.Engine.Time.Time - lifted, 3));
            return false;
        }));

        Assert.Empty(stillFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_that_comes_to_rest_swells_a_little_and_eases_back_unless_motion_is_reduced(bool reduced)
    {
        var f = BoardFixture.Play(NoRun);
        f.Host.Engine.ReducedMotion = reduced;

        // the partner, which no finger touched: only its arrival can change its size
        var partner = f.At(2, 1);
        f.Swipe(1, 1, BoardFixture.DRAG, 0);
        var largest = 0f;
        var until = f.Host.Engine.Time.Time + Dot.JUDGEDELAY - BoardFixture.JUSTAFTER;
        f.Host.StepUntil(() =>
        {
            largest = MathF.Max(largest, partner.GameObject.LocalScale.X);
            return f.Host.Engine.Time.Time >= until;
        });

        Assert.Equal((1, 1), (partner.column, partner.row));
        Assert.Equal(reduced ? 1f : BoardTemplates.LANDEDSCALE, largest, 0.01f);

        // given back by the judgement, it swells again where it came from, and ends at its own size
        f.Host.Advance(1f);
        Assert.Equal(new Vector2(2, 1), partner.GameObject.Position);
        Assert.Equal(1f, partner.GameObject.LocalScale.X, 0.001f);
    }

    private static bool AtRest(Tidepool.Boards.Board b)
    {
        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                if (b.PieceAt(i, j) is { } d && d.GameObject.Position != new Vector2(d.column, d.row))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // where every piece of the board stands and how large it shows
    private static List<Vector3> Pose(Tidepool.Boards.Board b)
    {
        var pose = new List<Vector3>();
        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                if (b.PieceAt(i, j) is { } d)
                {
                    pose.Add(new Vector3(d.GameObject.Position, d.GameObject.LocalScale.X));
                }
            }
        }

        return pose;
    }

    private sealed class Within(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(double obj) => 0;
    }
}
