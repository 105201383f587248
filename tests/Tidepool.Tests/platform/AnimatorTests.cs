/*
 * Runs an Animator on a single object in a headless host and checks what its clips leave behind on
 * the object's transform. Make binds one clip to each value of a bool, so the tests only set bools
 * and advance time in frames of 0.02 seconds.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class AnimatorTests
{
    private static readonly AnimClip Grow = new("Grow", false, new Tween(AnimProperty.Scale, 1f, 1.2f, 0.1f));
    private static readonly AnimClip Shrink = new("Shrink", false, new Tween(AnimProperty.Scale, 1.2f, 1f, 0.1f));
    private static readonly AnimClip Wobble = new("Wobble", false, new Tween(AnimProperty.OffsetX, 0.5f, 0f, 0.2f, 0f, Ease.Linear));

    private static (HeadlessHost Host, Animator Anim) Make()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        Animator anim = null!;
        host.Engine.Build(e =>
        {
            anim = e.CreateObject("piece").AddComponent<Animator>(a => a
                .Bind("Touched", true, Grow)
                .Bind("Touched", false, Shrink)
                .Bind("NoMove", true, Wobble));
        });
        host.Step();
        return (host, anim);
    }

    /// <summary>
    /// One press is shorter than Grow's 0.1 seconds and one outlasts it, so Shrink starts once in
    /// the middle of Grow and once after its end.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_press_and_release_leaves_the_scale_where_it_started_however_long_the_press(float held)
    {
        var (host, anim) = Make();
        anim.SetBool("Touched", true);
        host.Advance(held);
        anim.SetBool("Touched", false);
        host.Advance(0.3f);

        Assert.Equal(1f, anim.GameObject.LocalScale.X, 4);
    }

    [Fact]
    public void Code_that_moves_the_object_during_a_clip_is_not_undone_by_it()
    {
        var (host, anim) = Make();
        anim.SetBool("NoMove", true);
        // Fifteen frames last 0.3 seconds, longer than the 0.2 of Wobble. The code's own steps
        // must add up to 1.5 in Y, and the clip's sideways offset must be back at 0.
        for (var i = 0; i < 15; i++)
        {
            anim.GameObject.LocalPosition += new Vector2(0f, 0.1f);
            host.Step();
        }

        Assert.Equal(1.5f, anim.GameObject.LocalPosition.Y, 4);
        Assert.Equal(0f, anim.GameObject.LocalPosition.X, 4);
    }
}
