/*
 * Checks the booster effects and the hint marker in a headless host. Effects lists each timed
 * effect with the time BoosterManager keeps it, and Resolve builds its pooled template by name.
 * Pose gathers sprites and particles so that two moments can be compared. The tests cover fading
 * out before removal, where the hammer lands, the marker's endless motion and its reuse, and
 * allocations per frame.
 */
using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Scenes.Effects;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class BoosterEffectsTests
{
    private const float Frame = 1f / 60f;

    // an effect must have drawn its last pixel at least this long before the booster removes it
    private const float CleanMargin = 2 * Frame;

    /// <summary>Every booster effect with the time the booster keeps it.</summary>
    public static TheoryData<string, float> Effects() => new()
    {
        { "vortex", BoosterManager.VORTEXEFFECTTIME },
        { "colourBomb", BoosterManager.COLORBOMBEFFECTTIME },
        { "hammerSwing", BoosterManager.HAMMERANIMTIME },
        { "hammerStrike", BoosterManager.HAMMERDESTROYTIME },
    };

    /// <summary>
    /// All names go through Pooled, so the tests exercise the reusable form of each effect. "hint"
    /// is accepted here but missing from Effects, because the marker has no fixed time after which
    /// it must have faded.
    /// </summary>
    private static Template Resolve(string name) => BoosterEffects.Pooled(name switch
    {
        "vortex" => BoosterEffects.VortexSwirl,
        "colourBomb" => BoosterEffects.ColorBombFlash,
        "hammerSwing" => BoosterEffects.HammerSwingEffect,
        "hammerStrike" => BoosterEffects.HammerStrike,
        "hint" => BoosterEffects.HintMarker,
        _ => throw new ArgumentException("no such effect: " + name, nameof(name)),
    });

    /// <summary>
    /// Collects depth first, parents before children. The order stays the same for an unchanged
    /// tree, which the pose comparisons rely on.
    /// </summary>
    private static List<SpriteRenderer> Sprites(GameObject o)
    {
        var list = new List<SpriteRenderer>();
        void Walk(GameObject g)
        {
            list.AddRange(g.Components.OfType<SpriteRenderer>());
            foreach (var c in g.Children)
            {
                Walk(c);
            }
        }

        Walk(o);
        return list;
    }

    private static List<(Vector2, Vector2, float, byte)> Pose(GameObject root) =>
        [
            .. Sprites(root).Select(s => (s.GameObject.Position, s.GameObject.LossyScale * s.Size, s.GameObject.Rotation, s.Color.A)),
            .. Sprays(root).SelectMany(s => Enumerable.Range(0, s.Count).Select(s.Particle)).Select(p => (p.Position, p.Size, p.Rotation, p.Colour.A)),
        ];

    // particle layers draw from one spray component each, not from an object per particle
    private static List<ParticleSpray> Sprays(GameObject o)
    {
        var list = new List<ParticleSpray>();
        void Walk(GameObject g)
        {
            list.AddRange(g.Components.OfType<ParticleSpray>());
            foreach (var c in g.Children)
            {
                Walk(c);
            }
        }

        Walk(o);
        return list;
    }

    /// <summary>
    /// Only textures are counted, since poses here consist of sprites and particles without text.
    /// </summary>
    private static int Draws(HeadlessHost host) => host.Graphics.TextureDraws;

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_booster_effect_moves_with_game_time_and_has_faded_out_before_it_is_removed(string name, float kept)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var root = host.Engine.Instantiate(Resolve(name), new Vector2(3f, 4f));
        host.Engine.Destroy(root, kept);
        host.Step();
        var early = Pose(root);

        // An effect may begin with invisible frames, so one drawn frame anywhere in the first
        // third is enough. The flag keeps that result once it is set.
        var drewInFirstThird = false;
        while (host.Engine.Time.Time < kept / 3f)
        {
            host.Step();
            drewInFirstThird |= Draws(host) > 0;
        }

        Assert.True(drewInFirstThird, $"{name} shows nothing in the first third of its time");
        Assert.NotEqual(early, Pose(root));

        // Freezing is tested while the effect still lives, because the next line steps until it is
        // removed.
        EffectLife.FreezesWithGameTime(host, () => Pose(root));
        Assert.InRange(EffectLife.LastDrawnAt(host, root, Draws), 0.0, kept - CleanMargin);
    }

    [Fact]
    public void The_hammer_head_lands_on_the_cell_a_step_down_and_left_of_the_swing()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var root = host.Engine.Instantiate(Resolve("hammerSwing"), new Vector2(4f, 5f));
        // Stops at the moment of the strike, when the head should be on its target.
        host.Advance(Tidepool.Scenes.Effects.HammerSwing.STRIKETIME);

        // the art's head centre lies a quarter of its height below the top
        var mallet = Sprites(root).First(s => s.Color.A > 200);
        var obj = mallet.GameObject;
        // Turns the unit Y vector by the object's rotation, converted from degrees to radians. At
        // 0 degrees it stays (0, 1); at 90 it becomes (-1, 0).
        var up = Vector2.Transform(Vector2.UnitY, Matrix3x2.CreateRotation(obj.Rotation * MathF.PI / 180f));
        var head = obj.Position + (up * mallet.Size.Y * (Tidepool.Scenes.Effects.HammerSwing.HEADREACH - 0.46f));
        // The swing is spawned at (4, 5), so one step down and left is (3, 4). The head may miss
        // that centre by at most 0.2 of a cell.
        Assert.InRange(Vector2.Distance(head, new Vector2(3f, 4f)), 0f, 0.2f);
    }

    [Fact]
    public void The_hint_marker_breathes_for_as_long_as_it_is_shown_and_fades_in_again_when_reused()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var template = Resolve("hint");
        var marker = host.Engine.Instantiate(template, new Vector2(1f, 1f));
        // Ten seconds in, the marker must still be moving: the poses before and after the next 0.3
        // seconds have to differ.
        host.Advance(10f);
        var a = Pose(marker);
        host.Advance(0.3f);
        Assert.True(Draws(host) > 0);
        Assert.NotEqual(a, Pose(marker));

        host.Engine.Destroy(marker);
        host.Step();
        // Uses the same template after the first marker was destroyed and a step has passed, so
        // the pool can hand that marker back.
        var again = host.Engine.Instantiate(template, new Vector2(2f, 1f));
        // Checked before any further step, so alpha left over from the earlier use would show up
        // here. The limit is 40 out of 255.
        Assert.All(Sprites(again), s => Assert.True(s.Color.A < 40, "a reused marker starts faded out"));
    }

    [Fact]
    public void Booster_effects_and_the_hint_allocate_nothing_per_frame_after_warm_up()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.001f });
        var names = new[] { "vortex", "colourBomb", "hammerSwing", "hammerStrike" };
        // The hint is spawned once and not destroyed, so it stays active through the warm-up and
        // the measurement.
        host.Engine.Instantiate(Resolve("hint"), new Vector2(0f, 0f));
        void SpawnAll()
        {
            var x = 1f;
            foreach (var name in names)
            {
                // One shared lifetime replaces each effect's own, so they leave together.
                host.Engine.Destroy(host.Engine.Instantiate(Resolve(name), new Vector2(x, 4f)), BoosterManager.COLORBOMBEFFECTTIME);
                x += 1f;
            }
        }

        // The first round runs for 400 steps of a millisecond as warm-up; the second is spawned
        // afterwards and is the younger one when measured.
        SpawnAll();
        host.Step(400);
        SpawnAll();
        host.Step(20);

        var quietest = Allocations.Quietest(() => host.Step(100));

        // Proves that something was drawn in the last frame, so that a count of 0 says something
        // about running effects.
        Assert.True(Draws(host) > 0, "nothing was running while measured");
        Assert.Equal(0, quietest);
    }
}
