/*
 * Opens every level of the default content folder in two window sizes and checks where the pop-up
 * for leftover moves would appear. The position is a world point, so it is converted to screen
 * pixels together with the board's corners and the bars' rectangles. No win is played; the
 * position is read right after the scene opens.
 */
using System.Numerics;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Rules;

/// <summary>The points of the moves left pop up where the player looks: over the board, clear of the level's bars.</summary>
public sealed class MovePointsPopupTests
{
    public static TheoryData<int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int>();
        var count = LevelLibrary.For(AppPaths.DefaultContentFolder).levels.Length;
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[((int)Viewport.CanvasWidth, (int)Viewport.CanvasHeight), (1280, 720)])
        {
            for (var i = 1; i <= count; i++)
            {
                data.Add(i, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_moves_left_pop_up_lies_on_the_board_inside_the_view_and_clear_of_the_bars(int number, int width, int height)
    {
        // Level numbers start at 1 while Open takes a 0-based index.
        var f = LevelFixture.Open(LevelLibrary.For(AppPaths.DefaultContentFolder), number - 1, window: (width, height));
        f.Host.Step();
        var e = f.Engine;
        var board = f.Board;
        var at = e.Camera.WorldToScreen(f.EndGame.MovePopupPosition, e.Viewport);

        // Cells are centred on whole coordinates, so the board's edges lie half a cell further
        // out: a 5 × 5 board spans -0.5 to 4.5 both ways. World y grows upwards, so the top edge
        // uses the height.
        var topLeft = e.Camera.WorldToScreen(new Vector2(-0.5f, board.height - 0.5f), e.Viewport);
        var bottomRight = e.Camera.WorldToScreen(new Vector2(board.width - 0.5f, -0.5f), e.Viewport);
        Assert.True(new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y).Contains(at), $"the pop-up at {at} is off the board {topLeft}–{bottomRight}");
        Assert.True(e.Viewport.Area.Contains(at), $"the pop-up at {at} is off the screen {e.Viewport.Area}");
        foreach (var (name, rect) in e.FindObjectOfType<LevelHudLayout>()!.Rects())
        {
            // The bars' rectangles are in canvas units and need their own conversion, which
            // matters when the window is not the size of the canvas.
            Assert.False(e.Viewport.CanvasToScreen(rect).Contains(at), $"the pop-up at {at} is behind the bar's {name}");
        }
    }
}
