using Tidepool.Bench;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Bench;

public sealed class BareDrawPlanTests
{
    private const int Textures = 8;

    [Theory]
    [InlineData(37, 20, 56)] // a menu: more switches than sprites, which the loop used to stop at 38
    [InlineData(89, 13, 56)]
    [InlineData(83, 10, 25)]
    [InlineData(100, 16, 28)]
    [InlineData(264, 0, 8)]
    [InlineData(12, 3, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 40, 4)]
    public void The_bare_loop_binds_as_many_textures_as_it_is_asked_with_the_same_sprites_and_texts(int sprites, int texts, int switches)
    {
        var plan = BareDrawPlan.Make(sprites, texts, switches, Textures);

        Assert.Equal(switches, Bound(plan.Draws));
        Assert.True(plan.Exact);
        Assert.Equal(sprites, plan.Draws.Count(d => d != BareDrawPlan.Font));
        Assert.Equal(texts, plan.Draws.Count(d => d == BareDrawPlan.Font));
        Assert.All(plan.Draws, d => Assert.InRange(d, BareDrawPlan.Font, Textures - 1));
        Assert.Equal(0, plan.Draws[0]); // the first sprite is the backdrop's texture
    }

    [Theory]
    [InlineData(5, 5, 100, 10)] // every sprite switches and four texts sit between them
    [InlineData(0, 6, 3, 1)]
    [InlineData(9, 0, 0, 1)]
    [InlineData(9, 4, 1, 2)] // a sprite and the font bind at least once each
    [InlineData(0, 0, 5, 0)]
    public void Switches_out_of_reach_are_drawn_as_near_as_the_draws_allow_and_the_plan_says_so(int sprites, int texts, int switches, int drawn)
    {
        var plan = BareDrawPlan.Make(sprites, texts, switches, Textures);

        Assert.Equal(drawn, Bound(plan.Draws));
        Assert.Equal(drawn, plan.Switches);
        Assert.False(plan.Exact);
    }

    // the game's own counter, fed the plan with a texture id per sprite texture and one for the font
    private static int Bound(IEnumerable<int> draws)
    {
        var counts = default(DrawCounts);
        counts.Reset();
        foreach (var d in draws)
        {
            counts.Bind(d == BareDrawPlan.Font ? 100u : (uint)(d + 1));
        }

        return counts.TextureSwitches;
    }
}
