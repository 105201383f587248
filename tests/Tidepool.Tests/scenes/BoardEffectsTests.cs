/*
 * Checks the effects that BoardEffects.Equip puts into a board's slots: that each is drawn, moves
 * with game time, and has faded out before the board removes it. Slots pairs each slot name with
 * the time the board keeps its object, and Resolve turns the name back into a template. Collect
 * walks an object tree, and Pose and Art build on it to compare what is drawn. Further tests cover
 * pop-up text, the reach of line sweeps, allocations per frame and the number of objects a burst
 * needs.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Scenes.Effects;
using Tidepool.Tests.Board;
using Xunit;
using BoardComponent = Tidepool.Boards.Board;

namespace Tidepool.Tests.Scenes;

public sealed class BoardEffectsTests
{
    private const float Frame = 1f / 60f;

    // an effect must have drawn its last pixel at least this long before the board removes it
    private const float CleanMargin = 2 * Frame;

    /// <summary>
    /// A bare board is enough here, because the slots can be filled without a scene or a grid.
    /// </summary>
    private static BoardComponent Equipped()
    {
        var b = new BoardComponent();
        BoardEffects.Equip(b);
        return b;
    }

    /// <summary>Every effect slot of the board, with the time the board keeps its object.</summary>
    public static TheoryData<string, float> Slots()
    {
        var data = new TheoryData<string, float>();
        // The loop bounds here must match the array lengths that Equip gives; the equip test pins
        // them at 5, 6 and 3. A longer array would leave its extra effects untested.
        for (var i = 0; i < 5; i++)
        {
            data.Add("destroyEffect " + i, BoardComponent.BURSTTIME);
        }

        for (var i = 0; i < 6; i++)
        {
            data.Add("scoreTextEffect " + i, BoardComponent.SCOREPOPTIME);
        }

        for (var i = 0; i < 3; i++)
        {
            data.Add("bombEffect " + i, BoardComponent.BOMBEFFECTTIME);
        }

        data.Add("iceDestroyEffect", BoardComponent.TILEEFFECTTIME);
        data.Add("chainDestroyEffect", BoardComponent.TILEEFFECTTIME);
        data.Add("boxDestroyEffect", BoardComponent.TILEEFFECTTIME);
        data.Add("jewelryDestroyEffect", BoardComponent.JEWELRYEFFECTTIME);
        // This one effect is held to the shorter of two times, so it passes only if it is finished
        // under either.
        data.Add("enemyDestroyEffect", Math.Min(BoardComponent.TILEEFFECTTIME, BoardComponent.FALLENEFFECTTIME));
        return data;
    }

    /// <summary>
    /// A name is a slot and an optional index: "bombEffect 2" gives bombEffect[2], while
    /// "iceDestroyEffect" has no number and ignores the index. An unknown name throws, so a
    /// misspelt slot cannot pass unnoticed.
    /// </summary>
    private static Template Resolve(BoardComponent b, string slot)
    {
        var parts = slot.Split(' ');
        var index = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        return parts[0] switch
        {
            "destroyEffect" => b.destroyEffect[index],
            "scoreTextEffect" => b.scoreTextEffect[index],
            "bombEffect" => b.bombEffect[index],
            "iceDestroyEffect" => b.iceDestroyEffect!,
            "chainDestroyEffect" => b.chainDestroyEffect!,
            "boxDestroyEffect" => b.boxDestroyEffect!,
            "jewelryDestroyEffect" => b.jewelryDestroyEffect!,
            "enemyDestroyEffect" => b.enemyDestroyEffect!,
            _ => throw new ArgumentException("no such slot: " + slot, nameof(slot)),
        };
    }

    /// <summary>
    /// Visits an object's own components before its children's, in a fixed order, so two poses of
    /// an unchanged tree compare equal item by item.
    /// </summary>
    private static void Collect<T>(GameObject o, List<T> into) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }

        foreach (var child in o.Children)
        {
            Collect(child, into);
        }
    }

    private static List<T> All<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        Collect(root, list);
        return list;
    }

    /// <summary>Where and how every part of the effect is drawn right now.</summary>
    private static List<(Vector2, Vector2, float, byte)> Pose(GameObject root) =>
        [
            .. All<SpriteRenderer>(root).Select(s => (s.GameObject.Position, s.GameObject.LossyScale * s.Size, s.GameObject.Rotation, s.Color.A)),
            .. Particles(root).Select(p => (p.Position, p.Size, p.Rotation, p.Colour.A)),
            .. All<WorldText>(root).Select(t => (t.GameObject.Position, t.GameObject.LossyScale, 0f, t.Color.A)),
        ];

    /// <summary>
    /// Flattens all sprays into one sequence. Particles are values held by a spray, so walking the
    /// objects alone would miss them.
    /// </summary>
    private static IEnumerable<(Vector2 Position, Vector2 Size, float Rotation, Rgba Colour)> Particles(GameObject root) =>
        All<ParticleSpray>(root).SelectMany(s => Enumerable.Range(0, s.Count).Select(s.Particle));

    /// <summary>The art an effect draws: its sprites' and its sprays'.</summary>
    private static HashSet<string?> Art(GameObject root) =>
        [.. All<SpriteRenderer>(root).Select(s => s.Sprite), .. All<ParticleSpray>(root).Select(s => (string?)s.layer.Sprite)];

    /// <summary>
    /// Text has to be counted as well, since the score pop-ups are drawn as text.
    /// </summary>
    private static int Draws(HeadlessHost host) => host.Graphics.TextureDraws + host.Graphics.TextDraws;

    [Fact]
    public void Equip_gives_the_board_a_burst_and_a_pop_up_per_colour_three_bomb_effects_and_one_per_obstacle()
    {
        var b = Equipped();

        Assert.Equal(5, b.destroyEffect.Length);
        Assert.Equal(6, b.scoreTextEffect.Length);
        Assert.Equal(3, b.bombEffect.Length);
        Assert.All(new[] { b.iceDestroyEffect, b.chainDestroyEffect, b.jewelryDestroyEffect, b.boxDestroyEffect, b.enemyDestroyEffect }, Assert.NotNull);
        var all = b.destroyEffect.Concat(b.scoreTextEffect).Concat(b.bombEffect).ToList();
        // Each slot needs its own template; a shared one would make the distinct count smaller.
        Assert.Equal(all.Count, all.Distinct().Count());

        // each colour's burst throws small copies of its own piece
        var host = new HeadlessHost();
        for (var i = 0; i < 5; i++)
        {
            var sprites = Art(host.Engine.Instantiate(b.destroyEffect[i], Vector2.Zero));
            // Slots count from 0 and gem sprites from 1, so burst 0 must use gem1 and none of gem2
            // to gem5.
            Assert.Contains("board/gem" + (i + 1), sprites);
            for (var other = 1; other <= 5; other++)
            {
                if (other != i + 1)
                {
                    Assert.DoesNotContain("board/gem" + other, sprites);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_effect_plays_from_game_time_and_has_faded_out_before_the_board_removes_it(string slot, float kept)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var root = host.Engine.Instantiate(Resolve(Equipped(), slot), new Vector2(3f, 4f));
        var text = root.GetComponent<WorldText>();
        if (text != null)
        {
            // Pop-ups get their value from whoever spawns them, so the test writes one to give
            // them something to draw.
            text.Text = "60";
        }

        // Schedules the removal just as long after the spawn as the board would keep the object.
        host.Engine.Destroy(root, kept);
        host.Step(2);
        Assert.True(Draws(host) > 0, $"{slot} draws nothing when it starts");
        var early = Pose(root);

        host.Advance(kept / 3f);
        Assert.True(Draws(host) > 0, $"{slot} has vanished a third of the way through");
        // A changed pose proves motion or fading; being drawn alone would also hold for a still
        // picture.
        Assert.NotEqual(early, Pose(root));

        // This has to come before LastDrawnAt, which steps until the object is gone and leaves
        // nothing to freeze.
        EffectLife.FreezesWithGameTime(host, () => Pose(root));
        // LastDrawnAt gives game time since the host started, and the effect was spawned at the
        // start, so it compares directly with kept. The lower bound of 0 proves little; the draw
        // checks above show that the effect was visible.
        Assert.InRange(EffectLife.LastDrawnAt(host, root, Draws), 0.0, kept - CleanMargin);
        // The alpha checks look at the final state of every part, so one that still had opacity
        // when removed is caught even if it was not drawn.
        Assert.All(All<SpriteRenderer>(root), s => Assert.Equal(0, s.Color.A));
        Assert.All(Particles(root), p => Assert.Equal(0, p.Colour.A));
        Assert.All(All<WorldText>(root), t => Assert.Equal(0, t.Color.A));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void A_board_pop_up_shows_the_value_the_board_writes_into_it(int streak, int colour)
    {
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(5, 5, BoardFixture.Grid(5, 5))));
        var b = f.Board;
        BoardEffects.Equip(b);
        f.Host.Step();
        b.streakValue = streak;

        b.DestroyGemsEffect(colour, new Vector2(2f, 2f));
        f.Host.Step(3);

        // The expected number is the base value times the streak: a streak of 2 must show double
        // the base. The invariant culture keeps the digits free of local formatting.
        var expected = (b.basePieceValue * streak).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var texts = new List<WorldText>();
        f.Host.Engine.FindObjectsOfType(texts);
        var shown = texts.Where(t => t.Text.Length > 0).ToList();

        // the number and its shadow
        Assert.Equal(2, shown.Count);
        Assert.All(shown, t => Assert.Equal(expected, t.Text));
        Assert.All(shown, t => Assert.True(t.Color.A > 0));
        Assert.True(f.Host.Graphics.TextDraws > 0);
        // The number is the root object and its shadow a child, so the one without a parent is the
        // pop-up to follow.
        var pop = shown.Single(t => t.GameObject.Parent == null).GameObject;
        Assert.Same(pop, shown.Single(t => t.GameObject.Parent != null).GameObject.Parent);

        // it rises above the cell it came from, then the board takes it away
        f.Host.Advance(0.5f);
        // It was spawned at Y 2, so passing 2.2 shows a real rise.
        Assert.True(pop.Position.Y > 2.2f, $"the pop-up sits at {pop.Position.Y}");
        // Together with the half second above, this is longer than the pop-up's whole life.
        f.Host.Advance(BoardComponent.SCOREPOPTIME);
        Assert.True(pop.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(false, 3, 1)]
    [InlineData(true, 2, 0)]
    [InlineData(true, 1, 4)]
    public void A_line_sweep_runs_to_both_edges_of_the_board_and_no_further(bool vertical, int column, int row)
    {
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(4, 5, BoardFixture.Grid(4, 5))));
        var b = f.Board;
        BoardEffects.Equip(b);
        f.Host.Step();

        var at = new Vector2(column, row);
        // Slot 0 holds the horizontal sweep and slot 1 the vertical one.
        var root = f.Host.Engine.Instantiate(b.bombEffect[vertical ? 1 : 0], at);
        var sweep = root.GetComponentInChildren<BeamSweep>()!;
        var first = vertical ? row : column;
        var last = (vertical ? b.height : b.width) - 1;
        // Reach runs from the cell's centre to the board's outer edge, hence the extra half. On
        // this board of width 4, a sweep from column 3 reaches 3.5 back and 0.5 ahead.
        Assert.Equal(first + 0.5f, sweep.ReachBack, 3);
        Assert.Equal(last - first + 0.5f, sweep.ReachAhead, 3);

        var heads = All<SpriteRenderer>(root).Where(s => s.GameObject.Name == "headStar").ToList();
        Assert.Equal(2, heads.Count);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Rounds up and adds one step, so that the loop does not stop before the heads reach the
        // edges.
        var steps = (int)MathF.Ceiling(BeamSweep.RACETIME / Frame) + 1;
        for (var i = 0; i < steps; i++)
        {
            f.Host.Step();
            foreach (var h in heads)
            {
                var p = h.GameObject.Position;
                // The heads may move only along the sweep's axis; the other coordinate must stay
                // on the starting line.
                Assert.Equal(vertical ? at.X : at.Y, vertical ? p.X : p.Y, 3);
                lowest = MathF.Min(lowest, vertical ? p.Y : p.X);
                highest = MathF.Max(highest, vertical ? p.Y : p.X);
            }
        }

        // The extremes over all frames must equal the board's edges, which catches a head that
        // stops short as well as one that overshoots.
        Assert.Equal(-0.5f, lowest, 3);
        Assert.Equal(last + 0.5f, highest, 3);
    }

    [Fact]
    public void Running_effects_allocate_nothing_per_frame_after_warm_up()
    {
        // short frames so a few hundred of them fall inside the effects' lives
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.001f });
        var b = Equipped();
        // Templates are resolved once, outside the measured part, so that building them is not
        // counted.
        var templates = Slots().Select(row => Resolve(b, (string)row[0])).ToList();
        void SpawnAll()
        {
            var x = 0f;
            foreach (var t in templates)
            {
                var o = host.Engine.Instantiate(t, new Vector2(x, 4f));
                o.GetComponent<WorldText>()?.Text = "120";
                // One common lifetime for all, in place of each slot's own, keeps the objects
                // present together during the measurement.
                host.Engine.Destroy(o, BoardComponent.JEWELRYEFFECTTIME);
                x += 1f;
            }
        }

        // The first round warms things up over 400 steps, or 0.4 seconds. The second is spawned
        // after that and given 20 steps to settle, so it is young when measured.
        SpawnAll();
        host.Step(400);
        SpawnAll();
        host.Step(20);

        var quietest = Allocations.Quietest(() => host.Step(100));

        // Without this check, a count of 0 could simply mean that no effect was running.
        Assert.True(Draws(host) > 0, "the effects had already finished; the measurement saw nothing running");
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_burst_is_one_object_whose_sprays_hold_their_particles_as_values()
    {
        var host = new HeadlessHost();
        var before = host.Engine.Objects.Count;
        var burst = host.Engine.Instantiate(Equipped().destroyEffect[0], Vector2.Zero);
        // The object count may rise by one only: a burst built from an object per particle would
        // fail here.
        Assert.Equal(before + 1, host.Engine.Objects.Count);
        Assert.Empty(burst.Children);
        // Counts the particles over all the burst's sprays, so changing a layer's number means
        // changing this total.
        Assert.Equal(17, All<ParticleSpray>(burst).Sum(s => s.Count));
    }
}
