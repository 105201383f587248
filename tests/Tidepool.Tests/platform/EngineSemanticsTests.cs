/*
 * Drives a headless engine frame by frame and checks when component callbacks, routines,
 * destruction, touches, pooling and scene loads take effect. A test builds objects through a
 * registered scene or Engine.Build, advances with Step, then reads what small nested components
 * recorded: a log, a counter or a lookup result. Game time moves by the frame length given to
 * NewHost for each step, scaled by the speed factor, so waits are worked out as a number of steps.
 * Each test makes its own host, so no engine state passes between them. Several asserts sit
 * between two steps on purpose, because they check what is true before the next frame runs.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class EngineSemanticsTests
{
    /// <summary>
    /// The default frame is as long as one fixed step, so a plain Step logs one "fixed" and one
    /// "update". Tests that count waits pass their own frame length.
    /// </summary>
    private static HeadlessHost NewHost(float frame = 0.02f) => new(new HeadlessOptions { FrameTime = frame });

    /// <summary>
    /// Writes one word per callback to its own log, in call order, so a test can compare a whole
    /// life cycle with a list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();
        /// <summary>
        /// Must be set in the configure callback of AddComponent, since OnStart reads it once. It
        /// receives the recorder so that the routine can write to the same log; null means no
        /// routine.
        /// </summary>
        public Func<Recorder, IEnumerator<Wait>>? Routine { get; set; }
        /// <summary>
        /// Stays null until OnStart has run with a Routine set, which is why tests step the host
        /// before they read it.
        /// </summary>
        public Routine? Running { get; private set; }

        protected internal override void OnCreate() => Log.Add("create");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnStart()
        {
            Log.Add("start");
            if (Routine != null)
            {
                Running = StartRoutine(Routine(this));
            }
        }

        protected internal override void OnUpdate() => Log.Add("update");
        protected internal override void OnFixedUpdate() => Log.Add("fixed");
        protected internal override void OnTouchDown() => Log.Add("down");
        protected internal override void OnTouchUp() => Log.Add("up");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    /// <summary>
    /// Makes the same lookup at two moments, so a test can tell whether the other object was
    /// already there when OnCreate ran.
    /// </summary>
    private sealed class Finder : Component
    {
        public Recorder? FoundAtStart { get; private set; }
        public Recorder? FoundAtCreate { get; private set; }

        protected internal override void OnCreate() => FoundAtCreate = Engine.FindObjectOfType<Recorder>();
        protected internal override void OnStart() => FoundAtStart = Engine.FindObjectOfType<Recorder>();
    }

    [Fact]
    public void Creation_runs_after_the_whole_scene_exists_and_start_before_the_first_update()
    {
        var host = NewHost();
        Finder? finder = null;
        Recorder? recorder = null;
        host.Engine.Scenes.Register(new SceneDefinition("S", e =>
        {
            // The finder is made before the recorder. Were OnCreate called inside AddComponent,
            // its lookup would find nothing, so a hit shows that creation waits for the scene
            // delegate to finish.
            finder = e.CreateObject("finder").AddComponent<Finder>();
            recorder = e.CreateObject("recorder").AddComponent<Recorder>();
        }));
        host.LoadScene("S");

        Assert.Same(recorder, finder!.FoundAtCreate);
        // Loading alone creates and enables; start needs a frame, so it appears only after the
        // Step below.
        Assert.Equal(["create", "enable"], recorder!.Log);
        host.Step();
        Assert.Same(recorder, finder.FoundAtStart);
        Assert.Equal(["create", "enable", "start", "fixed", "update"], recorder.Log);
    }

    /// <summary>
    /// Logs a mark before, between and after two equal waits. The marks in the log show how far the
    /// routine got, and after the last one the iterator ends.
    /// </summary>
    private static IEnumerator<Wait> Ticks(Recorder r, float seconds)
    {
        r.Log.Add("step0");
        yield return Wait.Seconds(seconds);
        r.Log.Add("step1");
        yield return Wait.Seconds(seconds);
        r.Log.Add("step2");
    }

    /// <summary>
    /// A wait of 0.2 s takes four frames of 0.05 s. The frame that starts the routine logs "step0"
    /// and does not count towards the wait.
    /// </summary>
    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_waits_in_game_time_that_halts_at_speed_zero()
    {
        var host = NewHost(0.05f);
        Recorder r = null!;
        host.Engine.Build(e => { r = e.CreateObject("r").AddComponent<Recorder>(c => c.Routine = x => Ticks(x, 0.2f)); });
        host.Step();
        Assert.Contains("step0", r.Log);
        Assert.DoesNotContain("step1", r.Log);

        // Three more frames make 0.15 s, still short of 0.2 s; the single step after them
        // completes the wait.
        host.Step(3);
        Assert.DoesNotContain("step1", r.Log);
        host.Step();
        Assert.Contains("step1", r.Log);

        // At speed zero a hundred frames add no game time, so the second wait stands still. Back
        // at speed one it still needs its full four frames.
        host.Engine.Time.SpeedFactor = 0f;
        host.Step(100);
        Assert.DoesNotContain("step2", r.Log);

        host.Engine.Time.SpeedFactor = 1f;
        host.Step(4);
        Assert.Contains("step2", r.Log);
        Assert.True(r.Running!.IsDone);
    }

    /// <summary>
    /// The test compares only with "deactivate"; any other word takes the destroy branch.
    /// </summary>
    public static TheoryData<string> Enders => new() { "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void A_routine_ends_with_its_objects_deactivation_or_destruction(string how)
    {
        var host = NewHost(0.05f);
        Recorder r = null!;
        host.Engine.Build(e => { r = e.CreateObject("r").AddComponent<Recorder>(c => c.Routine = x => Ticks(x, 0.1f)); });
        host.Step();
        if (how == "deactivate")
        {
            r.GameObject.SetActive(false);
        }
        else
        {
            host.Engine.Destroy(r.GameObject);
        }

        // The wait of 0.1 s would be over after two frames. Ten give it 0.5 s, so a missing
        // "step1" means the routine was ended and not merely held up.
        host.Step(10);
        Assert.True(r.Running!.IsDone);
        Assert.DoesNotContain("step1", r.Log);
    }

    /// <summary>
    /// Destruction has two stages: lookups and IsAlive change at once, while the object stays in
    /// Objects and OnDestroy is held back until the frame end.
    /// </summary>
    [Fact]
    public void A_destroyed_object_is_gone_for_lookups_at_once_and_removed_at_the_frame_end()
    {
        var host = NewHost();
        Recorder r = null!;
        host.Engine.Build(e =>
        {
            r = e.CreateObject("r").AddComponent<Recorder>();
            r.GameObject.Tag = "Board";
        });
        host.Step();
        host.Engine.Destroy(r.GameObject);

        Assert.Null(host.Engine.FindObjectOfType<Recorder>());
        Assert.Null(host.Engine.FindWithTag("Board"));
        Assert.False(r.IsAlive);
        Assert.Contains(r.GameObject, host.Engine.Objects);
        Assert.DoesNotContain("destroy", r.Log);

        // Calling EndFrame directly runs the removal without another frame's updates, so the
        // change seen below comes from that stage alone.
        host.Engine.EndFrame();
        Assert.DoesNotContain(r.GameObject, host.Engine.Objects);
        Assert.Equal("destroy", r.Log[^1]);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        var host = NewHost(0.1f);
        GameObject o = null!;
        host.Engine.Build(e => { o = e.CreateObject("o"); });
        // Five frames of 0.1 s reach the delay: after four, at 0.4 s, the object must still be
        // there.
        host.Engine.Destroy(o, 0.5f);
        host.Step(4);
        Assert.False(o.IsDestroyed);
        host.Step(1);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Each row adds up to one second, which is 50 steps of 0.02 s. At 1/60 s a frame is shorter
    /// than a fixed step, so the time left over has to carry into the next frame or the count falls
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.01f, 100, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(1f / 60f, 60, 50)]
    public void Fixed_steps_happen_every_fiftieth_of_a_second_of_game_time(float frame, int frames, int expected)
    {
        var host = NewHost(frame);
        Recorder r = null!;
        host.Engine.Build(e => { r = e.CreateObject("r").AddComponent<Recorder>(); });
        host.Step(frames);
        Assert.Equal(expected, r.Log.Count(l => l == "fixed"));
    }

    /// <summary>
    /// The press lands on a and the release on b, three units away. The up call belongs to the
    /// object that took the press, so b must hear nothing.
    /// </summary>
    [Fact]
    public void Touch_up_reaches_the_touched_object_wherever_the_pointer_is_released()
    {
        var host = NewHost();
        Recorder a = null!, b = null!;
        host.Engine.Build(e =>
        {
            a = e.CreateObject("a").AddComponent<Recorder>();
            a.GameObject.AddComponent<Collider2D>();
            b = e.CreateObject("b").AddComponent<Recorder>();
            b.GameObject.LocalPosition = new System.Numerics.Vector2(3, 0);
            b.GameObject.AddComponent<Collider2D>();
        });
        host.Step();
        host.TouchDownWorld(new System.Numerics.Vector2(0.1f, 0.1f));
        // A step between press and release gives each its own frame.
        host.Step();
        host.TouchUpWorld(new System.Numerics.Vector2(3f, 0f));
        host.Step();

        Assert.Contains("down", a.Log);
        Assert.Contains("up", a.Log);
        Assert.DoesNotContain("down", b.Log);
        Assert.DoesNotContain("up", b.Log);
    }

    /// <summary>
    /// Keeps a single instance across scene loads: the first to be created registers itself as
    /// shared and persistent, and a later one finds it and destroys its own object.
    /// </summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Never written by the component itself, so a value set by a test tells the first instance
        /// from a fresh copy, which holds 0.
        /// </summary>
        public int value;

        protected internal override void OnCreate()
        {
            if (Engine.GetShared<Keeper>() == null)
            {
                Engine.SetShared(this);
                Engine.DontDestroyOnLoad(GameObject);
            }
            else
            {
                Engine.Destroy(GameObject);
            }
        }
    }

    [Fact]
    public void A_persistent_object_survives_a_scene_load_and_a_later_copy_destroys_itself()
    {
        var host = NewHost();
        host.Engine.Scenes.Register(new SceneDefinition("Menu", e =>
        {
            e.CreateObject("keeper").AddComponent<Keeper>();
            e.CreateObject("scenery");
        }));
        host.LoadScene("Menu");
        host.Step();
        var first = host.Engine.GetShared<Keeper>()!;
        first.value = 7;
        // Taken before the second load, because the scene then makes another object with the same
        // name.
        var scenery = host.Engine.Find("scenery")!;

        host.LoadScene("Menu");
        host.Step();

        Assert.Same(first, host.Engine.GetShared<Keeper>());
        Assert.True(first.IsAlive);
        Assert.Equal(7, first.value);
        Assert.True(scenery.IsDestroyed);
        // The reloaded scene made a second keeper, so a single hit shows that the copy has removed
        // itself from lookups.
        var keepers = new List<Keeper>();
        host.Engine.FindObjectsOfType(keepers);
        Assert.Single(keepers);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_first_activated()
    {
        var host = NewHost();
        Recorder r = null!;
        host.Engine.Build(e =>
        {
            var o = e.CreateObject("o");
            // Deactivated before the component is added, so the recorder has never been on an
            // active object when the frame runs.
            o.SetActive(false);
            r = o.AddComponent<Recorder>();
        });
        host.Step();
        Assert.Empty(r.Log);

        r.GameObject.SetActive(true);
        host.Step();
        // Fixed steps are filtered out so that only the order of the other callbacks counts.
        Assert.Equal(["create", "enable", "start", "update"], r.Log.Where(l => l != "fixed"));
    }

    [Fact]
    public void Main_loop_callbacks_posted_from_another_thread_run_at_the_next_frame()
    {
        // Zero means not yet run, as a managed thread id is never zero. Join makes sure the post
        // has happened before the check, so the zero shows that posting does not run the callback.
        var host = NewHost();
        var ran = 0;
        var worker = new Thread(() => host.Engine.Dispatcher.Post(() => ran = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        Assert.Equal(0, ran);
        host.Step();
        // The id matches the thread that called Step, so the callback ran there and not on the
        // worker.
        Assert.Equal(Environment.CurrentManagedThreadId, ran);
    }

    /// <summary>
    /// Counts callbacks over the component's whole existence. A pooled object keeps its components,
    /// so the counts go on from one use to the next.
    /// </summary>
    private sealed class Life : Component
    {
        public int creations;
        public int starts;
        public int destroys;

        protected internal override void OnCreate() => creations++;
        protected internal override void OnStart() => starts++;
        protected internal override void OnDestroy() => destroys++;
    }

    /// <summary>
    /// Follows a parent and child through use, pooling and reuse. To the caller a pooled object
    /// looks destroyed, yet its OnDestroy is not called.
    /// </summary>
    [Fact]
    public void A_pooled_template_hands_back_its_destroyed_object_whole_and_alive_again()
    {
        var host = NewHost();
        var template = new Template("spark", "Spark", e =>
        {
            var o = e.CreateObject("spark");
            o.AddComponent<Life>();
            e.CreateObject("glint", o).AddComponent<Life>();
            return o;
        }) { Pooled = true };

        var first = host.Engine.Instantiate(template, new System.Numerics.Vector2(1, 2));
        host.Step();
        host.Engine.Destroy(first);
        Assert.True(first.IsDestroyed);
        Assert.True(first.Children[0].IsDestroyed);
        host.Step();
        // Read after a step, because the object enters the pool at the end of a frame. The count
        // is one although the child went along: the pool counts whole instances.
        Assert.Equal(1, host.Engine.PooledCount);
        Assert.DoesNotContain(first, host.Engine.Objects);

        var again = host.Engine.Instantiate(template, new System.Numerics.Vector2(3, 4));
        host.Step();
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(new System.Numerics.Vector2(3, 4), again.Position);
        Assert.Equal("Spark", again.Tag);
        Assert.Same(again, host.Engine.FindWithTag("Spark"));
        var life = again.GetComponent<Life>()!;
        // Two creations and two starts, one for each use, and no destroy: reuse runs the opening
        // callbacks again on the same component.
        Assert.Equal((2, 2, 0), (life.creations, life.starts, life.destroys));
        Assert.Equal(2, again.Children[0].GetComponent<Life>()!.creations);
        Assert.Equal(0, host.Engine.PooledCount);
    }

    [Fact]
    public void A_scene_switch_empties_the_pools_and_really_destroys_what_was_pooled()
    {
        var host = NewHost();
        var template = new Template("spark", "", e => { var o = e.CreateObject("spark"); o.AddComponent<Life>(); return o; }) { Pooled = true };
        host.Engine.Scenes.Register(new SceneDefinition("S", _ => { }));
        // One instance stays in use and the other goes to the pool, so the load meets both kinds.
        var live = host.Engine.Instantiate(template, System.Numerics.Vector2.Zero);
        var liveLife = live.GetComponent<Life>()!;
        var pooled = host.Engine.Instantiate(template, System.Numerics.Vector2.Zero);
        host.Step();
        host.Engine.Destroy(pooled);
        host.Step();

        host.LoadScene("S");
        Assert.Equal(0, host.Engine.PooledCount);
        // A scene load calls OnDestroy on the live instance in spite of its pooled template, and
        // the next Instantiate has to build a new object.
        Assert.Equal(1, liveLife.destroys);
        Assert.NotSame(live, host.Engine.Instantiate(template, System.Numerics.Vector2.Zero));
    }

    [Fact]
    public void Memory_asked_back_in_play_is_reclaimed_at_the_next_scene_load_not_in_the_frame()
    {
        var host = NewHost();
        host.Engine.Scenes.Register(new SceneDefinition("S", _ => { }));
        host.LoadScene("S");
        // The baseline is read after the first load, so a collection made by that load does not
        // count.
        var atLoad = host.Engine.ForcedCollections;
        host.Engine.ReclaimMemory();
        host.Step(3);
        Assert.Equal(atLoad, host.Engine.ForcedCollections);

        host.LoadScene("S");
        Assert.Equal(atLoad + 1, host.Engine.ForcedCollections);
        // A load with no new request leaves the count alone: the request was used up by the load
        // before.
        host.LoadScene("S");
        Assert.Equal(atLoad + 1, host.Engine.ForcedCollections);
    }
}
