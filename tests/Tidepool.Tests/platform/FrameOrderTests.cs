/*
 * Checks the order of calls inside a frame by having probes write "name.call" into one list and
 * comparing it with the expected sequence. AddProbe places a named probe with a collider, Step
 * runs the frames, and touches or posted callbacks queued between steps take effect in the next
 * one. Most tests step first and then clear the log, so start entries and the first frame do not
 * mix with the frame under test. Probes are created in the order a, b, and the expected lists rely
 * on that order within each phase.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The order of one frame, which decides timing outcomes on the board: fixed steps due, main-loop callbacks,
/// touches, per-frame calls, routines, drawing, then destruction. Every call lands in one shared log.
/// </summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Derives from WorldRenderer so that it receives Draw as well as the component callbacks.
    /// </summary>
    private sealed class Probe : WorldRenderer
    {
        /// <summary>
        /// Has to be assigned in the configure callback, before OnStart writes to it. All probes of
        /// a test share the list, which is what makes their order comparable.
        /// </summary>
        public List<string> Log { get; set; } = null!;
        public string Name { get; set; } = "";
        public Action<Probe>? OnFirstUpdate { get; set; }
        public bool WithRoutine { get; set; }
        public WaitKind RoutineWait { get; set; } = WaitKind.NextFrame;
        private bool _updated;

        protected internal override void OnStart()
        {
            Log.Add(Name + ".start");
            if (WithRoutine)
            {
                StartRoutine(Loop());
            }
        }

        /// <summary>
        /// Waits before it logs, so the first step, run inside OnStart, leaves no entry. It never
        /// ends on its own.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // Any kind other than FixedStep is treated as a wait for the next frame.
                yield return RoutineWait == WaitKind.FixedStep ? Wait.FixedStep : Wait.NextFrame;
                Log.Add(Name + ".routine");
            }
        }

        protected internal override void OnFixedUpdate() => Log.Add(Name + ".fixed");

        protected internal override void OnUpdate()
        {
            Log.Add(Name + ".update");
            if (!_updated)
            {
                // Set even when no action is assigned, so an action given after the first update
                // is never called.
                _updated = true;
                OnFirstUpdate?.Invoke(this);
            }
        }

        protected internal override void OnTouchDown() => Log.Add(Name + ".down");
        protected internal override void OnTouchUp() => Log.Add(Name + ".up");
        protected internal override void OnDestroy() => Log.Add(Name + ".destroy");
        protected internal override void Draw(DrawContext draw) => Log.Add(Name + ".draw");
    }

    private static (HeadlessHost Host, List<string> Log) NewHost(float frame)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = frame });
        return (host, new List<string>());
    }

    /// <summary>
    /// The collider lets touches reach the probe, and positions are kept well apart so that a touch
    /// hits only one. The extra configure action runs last and can override the name or log.
    /// </summary>
    private static Probe AddProbe(Engine e, List<string> log, string name, Vector2 at, Action<Probe>? configure = null)
    {
        var o = e.CreateObject(name);
        o.LocalPosition = at;
        o.AddComponent<Collider2D>();
        return o.AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.Name = name;
            configure?.Invoke(p);
        });
    }

    [Fact]
    public void A_frame_runs_fixed_steps_callbacks_touches_updates_routines_drawing_then_destruction()
    {
        var (host, log) = NewHost(GameClock.FixedDeltaTime);
        Probe a = null!;
        host.Engine.Build(e =>
        {
            a = AddProbe(e, log, "a", Vector2.Zero, p => p.WithRoutine = true);
            AddProbe(e, log, "b", new Vector2(5, 0));
        });
        // The start entries and the routine's first step fall into these frames; after the clear,
        // a frame shows only its regular calls.
        host.Step(2);
        log.Clear();

        host.Engine.Dispatcher.Post(() => log.Add("callback"));
        host.TouchDownWorld(Vector2.Zero);
        a.OnFirstUpdate = null;
        host.Step();
        Assert.Equal(["a.fixed", "b.fixed", "callback", "a.down", "a.update", "b.update", "a.routine", "a.draw", "b.draw"], log);

        // destroyed during the frame: gone from drawing at once, OnDestroy after the drawing
        log.Clear();
        // Posted callbacks run after the fixed steps, so b still logs "fixed" but neither update
        // nor draw, and its destroy comes last.
        host.Engine.Dispatcher.Post(() => host.Engine.Destroy(host.Engine.Find("b")));
        // Released where b stands, yet the up call goes to a, which took the press in the frame
        // before.
        host.TouchUpWorld(new Vector2(5, 0));
        host.Step();
        Assert.Equal(["a.fixed", "b.fixed", "a.up", "a.update", "a.routine", "a.draw", "b.destroy"], log);
    }

    /// <summary>
    /// 0.04 s holds two steps of 0.02 s. 0.065 s holds three, and the 0.005 s carried over makes
    /// 0.070 s, still three. Two frames of 0.01 s use up one step, so the third frame has none.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 1, 2)]
    [InlineData(0.065f, 1, 3)]
    [InlineData(0.01f, 2, 0)]
    public void Every_fixed_step_due_runs_before_the_touches_and_the_per_frame_calls(float frame, int warmUp, int steps)
    {
        var (host, log) = NewHost(frame);
        host.Engine.Build(e =>
        {
            AddProbe(e, log, "a", Vector2.Zero, p => { p.WithRoutine = true; p.RoutineWait = WaitKind.FixedStep; });
            AddProbe(e, log, "b", new Vector2(5, 0));
        });

        // warm-up leaves no game time over, so the next frame takes frame / 0.02 steps
        host.Step(warmUp);
        log.Clear();
        host.TouchDownWorld(Vector2.Zero);
        host.Step();

        var expected = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            expected.Add("a.fixed");
            expected.Add("b.fixed");
        }

        expected.AddRange(["a.down", "a.update", "b.update"]);
        if (steps > 0)
        {
            // a routine waiting for a fixed step resumes only in a frame that had one
            expected.Add("a.routine");
        }

        expected.AddRange(["a.draw", "b.draw"]);
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The lists for "touch" and "callback" are equal because the callback writes no entry. In
    /// both, "late" has no fixed entry, as that frame's fixed steps ran before it existed.
    /// </summary>
    public static TheoryData<string, string[]> Latecomers => new()
    {
        // made by a touch: started and updated in the same frame, after the touch
        { "touch", ["a.fixed", "a.down", "late.start", "a.update", "late.update", "a.draw", "late.draw"] },

        // made by a main-loop callback: the same, before the touches
        { "callback", ["a.fixed", "a.down", "late.start", "a.update", "late.update", "a.draw", "late.draw"] },

        // made by a per-frame call: drawn this frame, started and updated from the next, after a fixed step
        { "update", ["a.fixed", "a.down", "a.update", "a.draw", "late.draw", "late.start", "a.fixed", "late.fixed", "a.update", "late.update", "a.draw", "late.draw"] },
    };

    [Theory]
    [MemberData(nameof(Latecomers))]
    public void An_object_made_during_a_frame_starts_before_its_first_update(string madeBy, string[] expected)
    {
        var (host, log) = NewHost(GameClock.FixedDeltaTime);
        Probe a = null!;
        host.Engine.Build(e => { a = AddProbe(e, log, "a", Vector2.Zero); });
        host.Step();
        log.Clear();

        // Placed at x = 9, away from the touch at the origin, so the new probe never logs a
        // "down".
        void MakeLate() => host.Engine.Build(e => AddProbe(e, log, "late", new Vector2(9, 0)));
        switch (madeBy)
        {
            case "touch":
                a.GameObject.AddComponent<Toucher>(t => t.OnDown = MakeLate);
                break;
            case "callback":
                host.Engine.Dispatcher.Post(MakeLate);
                break;
            default:
                a.OnFirstUpdate = null;
                a.GameObject.AddComponent<Toucher>(t => t.OnNextUpdate = MakeLate);
                break;
        }

        host.TouchDownWorld(Vector2.Zero);
        // An object made during the updates has missed that frame's starts, so a second frame is
        // needed to see it start and update.
        host.Step(madeBy == "update" ? 2 : 1);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_frame_by_frame_and_each_component_sees_each_step_once()
    {
        // 1.5 steps a frame: frames alternate between one and two fixed steps, and each component sees each step once
        var (host, log) = NewHost(0.03f);
        host.Engine.Build(e =>
        {
            AddProbe(e, log, "a", Vector2.Zero);
            AddProbe(e, log, "b", new Vector2(5, 0));
        });
        host.Step();
        log.Clear();
        host.Step(4);

        // Four update pairs cut the log into five pieces. A piece holds one frame's draws followed
        // by the next frame's fixed steps. The first step left 0.01 s over, so the frames take 2,
        // 1, 2 and 1 steps.
        var perFrame = string.Join(" ", log).Split("a.update b.update", StringSplitOptions.TrimEntries);
        Assert.Equal(
            ["a.fixed b.fixed a.fixed b.fixed", "a.draw b.draw a.fixed b.fixed", "a.draw b.draw a.fixed b.fixed a.fixed b.fixed", "a.draw b.draw a.fixed b.fixed", "a.draw b.draw"],
            perFrame);
    }

    /// <summary>
    /// Runs a given action from a touch or an update and logs nothing, so it can sit beside a probe
    /// without changing the expected list.
    /// </summary>
    private sealed class Toucher : Component
    {
        public Action? OnDown { get; set; }
        public Action? OnNextUpdate { get; set; }

        protected internal override void OnTouchDown() => OnDown?.Invoke();

        protected internal override void OnUpdate()
        {
            // Cleared before the call, so the action runs once and may set another for a later
            // update.
            var act = OnNextUpdate;
            OnNextUpdate = null;
            act?.Invoke();
        }
    }
}
