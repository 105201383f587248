/*
 * Follows one gem through the object pool: it is changed in many ways, destroyed, held back,
 * released and spawned again. Destroyed pieces stay out of reach until ReleaseHeld is called, and
 * a piece that comes back must look freshly made.
 */
using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class PiecePoolTests
{
    [Fact]
    public void A_removed_colour_bomb_is_held_back_then_comes_back_as_a_plain_gem_with_its_face()
    {
        var host = new HeadlessHost();
        var template = BoardTemplates.Gems[2];
        var gem = host.Engine.Instantiate(template, Vector2.Zero).GetComponent<Gem>()!;
        host.Step();
        // Changes the column, the match flag and the bomb state, so a reset that forgets one of
        // them shows up below.
        gem.column = 4;
        gem.isMatched = true;
        gem.MakeColorBomb();
        host.Step();
        Assert.Equal("Color", gem.Tag);
        Assert.False(gem.GetComponent<SpriteRenderer>()!.Enabled);

        host.Engine.Destroy(gem.GameObject);
        host.Step();
        // The removed gem is still held, so this spawn has to deliver a different object.
        var held = host.Engine.Instantiate(template, Vector2.Zero).GetComponent<Gem>()!;
        Assert.NotSame(gem, held);

        host.Engine.ReleaseHeld();
        var again = host.Engine.Instantiate(template, new Vector2(2, 9)).GetComponent<Gem>()!;
        host.Step();

        Assert.Same(gem, again);
        Assert.True(again.IsAlive);
        // The template at index 2 carries the tag gem3, which must replace the Color tag the bomb
        // had taken.
        Assert.Equal("gem3", again.Tag);
        Assert.False(again.isColorBomb || again.isMatched || again.isItem);
        Assert.Equal(0, again.column);
        Assert.Empty(again.GameObject.Children);
        Assert.True(again.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(Vector2.One, again.GameObject.LocalScale);
    }
}
