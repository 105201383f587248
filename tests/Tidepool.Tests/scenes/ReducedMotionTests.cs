/*
 * Compares effects and a shake clip at full and at reduced motion. Play runs one effect alone in a
 * new headless host and returns its particle count, flash count and duration, so the two settings
 * can be set side by side. The shake test instead measures how far an animated object strays from
 * its resting place.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Scenes.Effects;
using Xunit;
using BoardComponent = Tidepool.Boards.Board;

namespace Tidepool.Tests.Scenes;

public sealed class ReducedMotionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>How many particles the effect throws, how many flashes it lights, and how long until it has all faded.</summary>
    private static (int Particles, int Flashes, float Seconds) Play(Template effect, bool reduced)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        // The setting is made before the effect is spawned, so it already holds when the sprays
        // are set up.
        host.Engine.ReducedMotion = reduced;
        var root = host.Engine.Instantiate(effect, Vector2.Zero);
        var sprays = new List<ParticleSpray>();
        Collect(root, sprays);
        var seconds = 0f;
        // Stops when no spray is left running, or after 5 s, so an effect that does not end cannot
        // hang the test. The time is counted in whole frames.
        while (sprays.Exists(s => !s.IsFinished) && seconds < 5f)
        {
            host.Step();
            seconds += Frame;
        }

        // Counts are read after the sprays have finished, so this relies on Count keeping the
        // number thrown and not the number still visible.
        return (sprays.Sum(s => s.Count), sprays.Count(s => s.layer.IsFlash && s.Count > 0), seconds);
    }

    private static void Collect(GameObject o, List<ParticleSpray> into)
    {
        into.AddRange(o.Components.OfType<ParticleSpray>());
        foreach (var child in o.Children)
        {
            Collect(child, into);
        }
    }

    [Fact]
    public void Reduced_motion_throws_fewer_particles_for_less_time_and_lights_no_flash()
    {
        var b = new BoardComponent();
        // Equip fills the effect arrays on a bare board, so the loop covers the templates the game
        // uses without opening a level.
        BoardEffects.Equip(b);
        foreach (var effect in b.bombEffect.Concat(b.destroyEffect))
        {
            var full = Play(effect, reduced: false);
            var calm = Play(effect, reduced: true);

            Assert.True(calm.Particles < full.Particles, $"{effect.Name}: {calm.Particles} of {full.Particles} particles");
            Assert.True(calm.Seconds < full.Seconds, $"{effect.Name}: {calm.Seconds} s against {full.Seconds} s");
            Assert.Equal(0, calm.Flashes);
        }

        // the bombs do flash at full motion, so the last check above can fail
        Assert.Contains(b.bombEffect, e => Play(e, reduced: false).Flashes > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_clip_moves_the_object_only_at_full_motion(bool reduced)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        host.Engine.ReducedMotion = reduced;
        GameObject piece = null!;
        host.Engine.Build(e =>
        {
            piece = e.CreateObject("piece");
            piece.AddComponent<Animator>(a => a.Bind("NoMove", true, BoardTemplates.NoMoveClip));
        });
        host.Step();
        // The resting position is taken after a step with the clip still off, so the distance
        // below comes from the shake alone.
        var start = piece.Position;
        piece.GetComponent<Animator>()!.SetBool("NoMove", true);
        var furthest = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Vector2.Distance(start, piece.Position));
        }

        // One line covers both cases: at reduced motion the distance must be exactly 0, and at
        // full motion it must not be.
        Assert.Equal(reduced, furthest == 0f);
    }
}
