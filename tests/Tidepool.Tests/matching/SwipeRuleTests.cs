using System.Numerics;
using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Matching;

/// <summary>The swipe on its own: a press and a lift on a cell of a 4 × 3 board, and the swap they ask for.</summary>
public sealed class SwipeRuleTests
{
    private const float RESIST = 0.5f;

    [Theory]
    // the cell, the drag, what it asks for and toward which neighbour
    [InlineData(1, 1, 0.5f, 0.5f, SwipeKind.None, 0, 0)]
    [InlineData(1, 1, 0.51f, 0f, SwipeKind.Swap, 1, 0)]
    [InlineData(1, 1, 0f, -0.51f, SwipeKind.Swap, 0, -1)]
    [InlineData(1, 1, 1f, 1f, SwipeKind.Swap, 1, 0)]      // 45°: the earlier side, right
    [InlineData(1, 1, -1f, 1f, SwipeKind.Swap, 0, 1)]     // 135°: up
    [InlineData(1, 1, -1f, -1f, SwipeKind.Swap, -1, 0)]   // −135°: left
    [InlineData(1, 1, 1f, -1f, SwipeKind.Swap, 0, -1)]    // −45°: down
    [InlineData(3, 1, 1f, 0f, SwipeKind.OffBoard, 0, 0)]
    [InlineData(1, 2, 0f, 1f, SwipeKind.OffBoard, 0, 0)]
    [InlineData(0, 0, -1f, 0f, SwipeKind.OffBoard, 0, 0)]
    [InlineData(0, 0, 0f, -1f, SwipeKind.OffBoard, 0, 0)]
    public void A_drag_asks_for_the_swap_its_angle_points_at(int column, int row, float dx, float dy, SwipeKind kind, int stepX, int stepY)
    {
        var press = new Vector2(column, row);
        var got = SwipeRule.Of(press, press + new Vector2(dx, dy), column, row, 4, 3, RESIST, out var swap);

        Assert.Equal(kind, got);
        Assert.Equal(kind == SwipeKind.Swap ? new Swap(column, row, stepX, stepY) : default, swap);
    }
}
