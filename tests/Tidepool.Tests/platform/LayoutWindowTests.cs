using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// --report-layout in the real window: the line it prints aims a real mouse click (xdotool) at the board, on an X
/// server of the test's own; what the window shows is read from the game's own F12 captures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests : IDisposable
{
    // the pointer rests over the backdrop while a frame is captured, off the board
    private readonly GameWindow _window = new("tidepool-layout-");

    public void Dispose() => _window.Dispose();

    [Fact]
    public void The_reported_layout_aims_a_real_click_that_picks_the_hint_s_first_piece()
    {
        var (picked, message) = ClickTheHint(window => ["mousedown", "1", "sleep", "0.2", "mouseup", "1"], root =>
        {
            Assert.Equal([1200, 800], root.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));
            var board = root.GetProperty("board").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            Assert.True(board[3] >= 0.75f * 800, $"the board is {board[3]} of 800 pixels high");
            Assert.True(root.GetProperty("hud").GetProperty("hammer")[0].GetSingle() >= board[0] + board[2], "the boosters stand right of the board");
        });

        Assert.True(picked, message);
    }

    public enum Quick
    {
        // the press and the release come within one frame
        Click,

        // the release, and the pointer moving on at once, within one frame
        ReleaseAndAway,
    }

    /// <summary>A click counts where its press and its release were, however few frames it takes.</summary>
    [Theory]
    [InlineData(Quick.Click)]
    [InlineData(Quick.ReleaseAndAway)]
    public void A_real_click_that_comes_and_goes_within_a_frame_still_picks_the_piece(Quick way)
    {
        // one xdotool run sends its events back to back: far quicker than a frame
        var (picked, message) = ClickTheHint(
            window => way == Quick.Click
                ? ["mousedown", "1", "mouseup", "1"]
                : ["mousedown", "1", "sleep", "0.2", "mouseup", "1", "mousemove", "--window", window, "300", "20"],
            _ => { });

        Assert.True(picked, message);
    }

    /// <summary>
    /// Starts level 1 with its layout reported, waits for the pieces to land, sends the click (after a move to the
    /// hint's first cell) and looks for the pick's gold rim round that cell.
    /// </summary>
    private (bool Picked, string Message) ClickTheHint(Func<string, string[]> click, Action<JsonElement> checkLayout)
    {
        // the line comes when the level is first shown, and the game goes on running
        var game = _window.Start(["--level", "1", "--dev-play", "--seed", "3", "--width", "1200", "--height", "800", "--report-layout"], readOutput: false);
        var line = game.StandardOutput.ReadLine();
        Assert.NotNull(line);
        using var report = JsonDocument.Parse(line);
        var root = report.RootElement;
        checkLayout(root);
        var board = root.GetProperty("board").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var cell = root.GetProperty("cell").GetSingle();
        var (columns, rows) = (root.GetProperty("grid")[0].GetInt32(), root.GetProperty("grid")[1].GetInt32());
        var hint = root.GetProperty("hint")[0];
        var (column, row) = (hint[0].GetInt32(), hint[1].GetInt32());
        Assert.False(game.HasExited, "the game quit after its report");

        // a cell's centre, row 0 at the bottom
        (int X, int Y) Centre(int c, int r) =>
            ((int)MathF.Round(board[0] + ((c + 0.5f) * cell)), (int)MathF.Round(board[1] + ((rows - r - 0.5f) * cell)));
        var (x, y) = Centre(column, row);
        var window = _window.WaitForWindow();

        // the keyboard's cursor starts in the middle row and each Left takes it a cell nearer the left edge
        var cursorCells = Enumerable.Range(0, (columns / 2) + 1).Select(c => Centre(c, rows / 2)).ToArray();
        Assert.False(row == rows / 2 && column <= columns / 2, "the cursor's cells would hide the pick's rim");

        // the pieces have landed when two captures show the same board; then the pick's gold rim is what changes
        using var still = WaitForStill(window, [(x, y), .. cursorCells], cell);
        Assert.NotNull(still);
        var before = GoldOnRim(still, x, y, cell);
        WaitForPlay(window, still, cursorCells, cell);
        _window.Xdotool([.. (string[])["mousemove", "--window", window, X(x), X(y)], .. click(window)]);
        var picked = false;
        var most = 0;
        for (var attempt = 0; attempt < 40 && !picked; attempt++)
        {
            using var frame = _window.Capture(window);
            most = Math.Max(most, frame == null ? 0 : GoldOnRim(frame, x, y, cell));
            picked = most > before + (cell * 0.8f);
        }

        return (picked, $"no selection rim showed round the cell ({column}, {row}) at ({x}, {y}): {before} gold pixels before, at most {most} after");
    }

    private static string X(int v) => v.ToString(CultureInfo.InvariantCulture);

    // the band just inside the cell's edge, where a picked piece's rim draws and a piece barely reaches
    private static int GoldOnRim(SKBitmap frame, int x, int y, float cell)
    {
        var inner = (int)(cell * 0.42f);
        var outer = (int)(cell * 0.5f);
        var gold = 0;
        for (var dy = -outer; dy <= outer; dy++)
        {
            for (var dx = -outer; dx <= outer; dx++)
            {
                if (Math.Max(Math.Abs(dx), Math.Abs(dy)) < inner || x + dx < 0 || y + dy < 0 || x + dx >= frame.Width || y + dy >= frame.Height)
                {
                    continue;
                }

                var c = frame.GetPixel(x + dx, y + dy);
                gold += c.Red > 220 && c.Green > 150 && c.Blue < 190 && c.Red > c.Blue + 60 ? 1 : 0;
            }
        }

        return gold;
    }

    private SKBitmap? WaitForStill(string window, (int X, int Y)[] cells, float cell)
    {
        SKBitmap? last = null;
        for (var attempt = 0; attempt < 60; attempt++)
        {
            var frame = _window.Capture(window);
            if (frame == null)
            {
                continue;
            }

            if (last != null && cells.All(c => Same(last, frame, c.X, c.Y, (int)cell)))
            {
                last.Dispose();
                return frame;
            }

            last?.Dispose();
            last = frame;
        }

        last?.Dispose();
        return null;
    }

    /// <summary>
    /// Landed pieces are not yet a board in play: it takes moves a moment later, and a click before then is
    /// rightly ignored. The keyboard's cursor shows only while the board takes moves (an arrow pressed earlier
    /// shows it from then on), so an arrow is pressed until the cursor's rim shows on one of its cells.
    /// </summary>
    private void WaitForPlay(string window, SKBitmap still, (int X, int Y)[] cursorCells, float cell)
    {
        var before = cursorCells.Select(c => GoldOnRim(still, c.X, c.Y, cell)).ToArray();
        for (var attempt = 0; attempt < 30; attempt++)
        {
            // held a while, as a player presses it
            _window.Xdotool("keydown", "Left", "sleep", "0.25", "keyup", "Left");
            using var frame = _window.Capture(window);
            if (frame != null && cursorCells.Where((c, i) => GoldOnRim(frame, c.X, c.Y, cell) > before[i] + (cell * 0.8f)).Any())
            {
                return;
            }
        }

        Assert.Fail("the board never took moves: no cursor showed after the arrow keys");
    }

    private static bool Same(SKBitmap a, SKBitmap b, int x, int y, int size)
    {
        for (var dy = -size; dy <= size; dy += 3)
        {
            for (var dx = -size; dx <= size; dx += 3)
            {
                var (px, py) = (Math.Clamp(x + dx, 0, a.Width - 1), Math.Clamp(y + dy, 0, a.Height - 1));
                if (a.GetPixel(px, py) != b.GetPixel(px, py))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
