/*
 * Compares ReusableRoutine with plain iterators by running the same script of waits through both
 * on a headless host and matching their logs frame by frame. Runner starts either kind from
 * OnStart, while RoutineSpares hands out copies and takes them back when they end or are stopped.
 * The later tests count the copies made and the bytes allocated, to show that finished and stopped
 * copies really are used again.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// Routines written as reusable steps run exactly as the iterators they replace, and restarting them (the
/// board's cascade does so several times a move) allocates nothing once their copies exist.
/// </summary>
public sealed class ReusableRoutineTests
{
    /// <summary>
    /// At 0.025 seconds a frame, a wait of 0.1 seconds lasts about four frames, which the frame
    /// counts in the tests below build on.
    /// </summary>
    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.025f });

    // logs "frame:step" for each step and waits as the script says between steps
    private sealed class Scripted(List<string> log, Engine engine, Wait[] waits) : ReusableRoutine
    {
        /// <summary>
        /// Run does one step, sets the wait that follows it, and returns the number of the next
        /// step or End. Two waits thus give steps 0, 1 and 2, the last of which logs, leaves the
        /// wait at its default and ends.
        /// </summary>
        protected override int Run(int step, out Wait wait)
        {
            log.Add($"{engine.Time.FrameCount}:{step}");
            wait = step < waits.Length ? waits[step] : default;
            return step < waits.Length ? step + 1 : End;
        }
    }

    /// <summary>
    /// The iterator twin of Scripted: it logs before each yield and once after the last, so n waits
    /// give n + 1 entries in the same format.
    /// </summary>
    private static IEnumerator<Wait> Iterator(List<string> log, Engine engine, Wait[] waits)
    {
        for (var step = 0; step < waits.Length; step++)
        {
            log.Add($"{engine.Time.FrameCount}:{step}");
            yield return waits[step];
        }

        log.Add($"{engine.Time.FrameCount}:{waits.Length}");
    }

    /// <summary>
    /// Body is called in OnStart, not while the object is built, so both kinds of routine begin at
    /// the same point of the frame. Reused picks RunRoutine for pooled copies and StartRoutine for
    /// iterators.
    /// </summary>
    private sealed class Runner : Component
    {
        public Func<Runner, IEnumerator<Wait>> Body { get; set; } = null!;
        public bool Reused { get; set; }

        protected internal override void OnStart()
        {
            if (Reused)
            {
                RunRoutine(Body(this));
            }
            else
            {
                StartRoutine(Body(this));
            }
        }

        protected internal override void OnFixedUpdate() { }
    }

    /// <summary>
    /// The last column is the frame before which the object is deactivated; -1 matches no frame.
    /// Frame 6 falls during the second of three waits of about four frames each, so the routine is
    /// cut off in mid-wait.
    /// </summary>
    public static TheoryData<string, Wait[], int> Scripts => new()
    {
        { "seconds", [Wait.Seconds(0.1f), Wait.Seconds(0.05f)], -1 },
        { "frames and fixed steps", [Wait.NextFrame, Wait.FixedStep, Wait.NextFrame, Wait.Seconds(0f)], -1 },
        { "mixed", [Wait.FixedStep, Wait.Seconds(0.2f), Wait.NextFrame], -1 },
        { "deactivated on the way", [Wait.Seconds(0.1f), Wait.Seconds(0.1f), Wait.Seconds(0.1f)], 6 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_reusable_routine_steps_on_the_same_frames_as_its_iterator(string what, Wait[] waits, int deactivateAt)
    {
        List<string> Play(bool reused)
        {
            // Each play gets its own host and log, so both frame counts start from the same value
            // and the logs can be compared as text.
            var host = NewHost();
            var log = new List<string>();
            var spares = new RoutineSpares<Scripted>(() => new Scripted(log, host.Engine, waits));
            Runner runner = null!;
            host.Engine.Build(e => runner = e.CreateObject("r").AddComponent<Runner>(r =>
            {
                r.Reused = reused;
                r.Body = _ => reused ? spares.Take() : Iterator(log, e, waits);
            }));
            for (var frame = 0; frame < 30; frame++)
            {
                if (frame == deactivateAt)
                {
                    runner.GameObject.SetActive(false);
                }

                host.Step();
            }

            return log;
        }

        var expected = Play(reused: false);
        Assert.Equal(expected, Play(reused: true));
        // Two empty logs would also be equal, so this makes sure that the script got past its
        // first step.
        Assert.True(expected.Count > 1, what);
    }

    // waits a while, then a frame, then counts itself finished
    private sealed class Counted(int[] finished) : ReusableRoutine
    {
        /// <summary>
        /// Step 0 waits 0.1 seconds, step 1 waits a frame and step 2 counts, so a copy stays in use
        /// for several frames before it can be taken again.
        /// </summary>
        protected override int Run(int step, out Wait wait)
        {
            wait = step == 0 ? Wait.Seconds(0.1f) : Wait.NextFrame;
            if (step < 2)
            {
                return step + 1;
            }

            finished[0]++;
            return End;
        }
    }

    // starts a routine every frame that outlives several frames, so copies overlap and come back
    private sealed class Restarter : Component
    {
        public RoutineSpares<Counted> Spares { get; set; } = null!;

        protected internal override void OnUpdate() => RunRoutine(Spares.Take());
    }

    [Fact]
    public void Restarting_overlapping_reusable_routines_allocates_nothing_once_warm()
    {
        var host = NewHost();
        var finished = new int[1];
        Restarter restarter = null!;
        host.Engine.Build(e => restarter = e.CreateObject("r").AddComponent<Restarter>(r =>
            r.Spares = new RoutineSpares<Counted>(() => new Counted(finished))));
        // The warm-up lets enough copies be made for the overlap and the engine's own lists grow
        // to size, so that the measured stretch starts in a steady state.
        host.Step(60);
        var made = restarter.Spares.Made;
        var finishedBefore = finished[0];

        // The counter covers the current thread only, and nothing but the stepping may stand
        // between its two readings, or the test's own allocations would be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One routine starts each frame and, once warm, one finishes each frame, so 600 frames
        // finish 600.
        Assert.Equal(600, finished[0] - finishedBefore);
        Assert.Equal(made, restarter.Spares.Made);
        // At least 2 proves that copies did overlap; the upper bound fits a life of about five or
        // six frames.
        Assert.InRange(made, 2, 8);
    }

    [Fact]
    public void A_reusable_routine_stopped_with_its_object_goes_back_to_the_spares()
    {
        var host = NewHost();
        var log = new List<string>();
        // The whole test runs 17 frames, under half a second, so a wait of 10 seconds cannot end
        // by itself and only stopping returns a copy.
        var spares = new RoutineSpares<Scripted>(() => new Scripted(log, host.Engine, [Wait.Seconds(10f)]));
        Runner runner = null!;
        host.Engine.Build(e => runner = e.CreateObject("r").AddComponent<Runner>(r =>
        {
            r.Reused = true;
            r.Body = _ => spares.Take();
        }));
        for (var round = 0; round < 5; round++)
        {
            host.Step(2);
            runner.GameObject.SetActive(false);
            host.Step();
            // One copy is started while the object is inactive and another after it is active
            // again, so both paths have to give copies back.
            runner.RunRoutine(spares.Take());
            runner.GameObject.SetActive(true);
            runner.RunRoutine(spares.Take());
        }

        host.Step(2);
        // The five rounds take ten copies; if stopped ones did not come back, about that many
        // would have been made.
        Assert.InRange(spares.Made, 1, 2);
        // An entry ending in ":1" would mean that a stopped routine had been resumed past its
        // wait.
        Assert.DoesNotContain(log, l => l.EndsWith(":1", StringComparison.Ordinal));
    }
}
