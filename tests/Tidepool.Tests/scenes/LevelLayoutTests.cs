/*
 * Measures the board and bars of a level in window pixels and checks that they neither overlap nor
 * leave the window. Open builds a level file of the wanted shape and steps one frame so that there
 * is a layout to read; Layout then converts the bars' canvas rectangles to the pixels the board is
 * measured in. Wide windows put the bars beside the board, the others above and below it. Resize
 * changes the headless window in mid-run, and the rectangle helpers allow half a pixel for
 * rounding.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>Where a level's board and bars stand in windows of every shape, on the headless host.</summary>
public sealed class LevelLayoutTests
{
    // boards of the shapes and margins the shipped levels have: the widest, a square one with the largest
    // margin, a tall one, the bonus levels' small square
    public static TheoryData<int, int, int, int, float, bool> WideCases()
    {
        // Four windows with five boards each make 20 cases. The narrowest shape here is 1200 ×
        // 800, a ratio of 1.5, while the tall cases go up to 1.2, so the switch to the wide layout
        // must fall between the two.
        var data = new TheoryData<int, int, int, int, float, bool>();
        foreach (var (w, h) in new[] { (1920, 1080), (1200, 800), (1440, 960), (2560, 1080) })
        {
            foreach (var (bw, bh, padding) in new[] { (9, 9, 1f), (8, 8, 2.6f), (7, 9, 1.8f), (6, 5, 1f) })
            {
                data.Add(w, h, bw, bh, padding, false);
            }

            data.Add(w, h, 5, 5, 1f, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WideCases))]
    public void In_a_wide_window_the_board_takes_the_height_and_the_bars_stand_beside_it_apart(int w, int h, int bw, int bh, float padding, bool bonus)
    {
        var f = Open(w, h, bw, bh, padding, bonus);
        var (board, bars) = Layout(f);

        Assert.True(Hud(f).IsWide);
        Assert.True(Inside(board, w, h), $"the board {board} leaves the window");
        // A board at least as tall as it is wide is limited by height, so it must fill three
        // quarters of it: 810 of 1080 pixels.
        if (bh >= bw)
        {
            Assert.True(board.Height >= 0.75f * h, $"the board is {board.Height} of {h} pixels high");
        }
        else
        {
            // a board wider than tall takes the whole width the bars leave it, its rim included
            var viewport = f.Engine.Viewport;
            // Both side bands are taken off in canvas units before scaling, which gives the width
            // left for the board in pixels.
            var open = (viewport.Visible.Width - (2f * LevelHudLayout.SideBand)) * viewport.CanvasScale;
            // The board's width divided by its columns is the size of one cell in pixels, which
            // turns the rim, counted in cells, into pixels for both sides.
            var rim = 2f * CameraFit.WIDERIM * (board.Width / bw);
            // Either the board is high enough anyway, or board and rim fill the open width to
            // within a pixel.
            Assert.True(board.Height >= 0.75f * h || board.Width + rim >= open - 1f, $"the board is {board.Width} × {board.Height} in {open} × {h}");
        }

        var expected = new List<string> { "counter", "goals", "score", "stars", "pause", "vortex", "hammer", "colorBomb", "lives" };
        if (bonus)
        {
            expected.AddRange(["time", "rewards"]);
        }

        // Comparing the sorted names makes a missing bar fail as well as an unexpected one, so a
        // new bar has to be added to this list.
        Assert.Equal(expected.Order(), bars.Keys.Order());
        foreach (var (name, rect) in bars)
        {
            Assert.True(Inside(rect, w, h), $"{name} {rect} leaves the window");
            Assert.False(rect.Overlaps(board), $"{name} {rect} covers the board {board}");
            // A bar overlaps itself, so it is left out by name before looking for another one in
            // its place.
            Assert.DoesNotContain(bars, other => other.Key != name && other.Value.Overlaps(rect));
        }

        // the goals, the counter and the score at the left, pause, boosters and lives at the right
        Assert.All(["counter", "goals", "score", "stars"], n => Assert.True(bars[n].Right <= board.X, n));

        // and within the left plate's rim line: no star mark or goal reaches over it
        var inner = InsideRim(f);
        Assert.All(["counter", "goals", "score", "stars"], n => Assert.True(Within(bars[n], inner), $"{n} {bars[n]} crosses the plate's rim {inner}"));
        Assert.All(["pause", "vortex", "hammer", "colorBomb", "lives"], n => Assert.True(bars[n].X >= board.Right, n));
    }

    public static TheoryData<int, int, int, int, float> TallCases()
    {
        // Four windows with three boards make 12 cases. 1000 × 1000 and 1200 × 1000 are not
        // portrait, yet they must still get the portrait layout.
        var data = new TheoryData<int, int, int, int, float>();
        foreach (var (w, h) in new[] { (600, 960), (480, 960), (1000, 1000), (1200, 1000) })
        {
            foreach (var (bw, bh, padding) in new[] { (9, 9, 1f), (8, 8, 2.6f), (7, 9, 1.8f) })
            {
                data.Add(w, h, bw, bh, padding);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TallCases))]
    public void A_window_short_of_wide_keeps_the_portrait_fit_with_the_bars_above_and_below(int w, int h, int bw, int bh, float padding)
    {
        var f = Open(w, h, bw, bh, padding, bonus: false);
        var (board, bars) = Layout(f);
        var camera = f.Engine.Camera;
        // The bands are turned into fractions of the canvas height, the form in which CameraFit
        // takes them.
        const float Top = LevelHud.TopBandHeight / Viewport.CanvasHeight;
        const float Bottom = LevelHud.BottomBandHeight / Viewport.CanvasHeight;
        // The 0.5 must equal the yOffSet that Open writes into the level file, or the expected
        // camera would belong to another level.
        var size = CameraFit.OrthographicSize(bw, bh, padding, 0.5f, Top, Bottom);

        Assert.False(Hud(f).IsWide);
        Assert.Equal(size, camera.OrthographicSize, 4);
        // Cells are centred on whole coordinates starting at 0, so the middle of 9 columns is (9 -
        // 1) * 0.5 = 4.
        Assert.Equal(new Vector2((bw - 1) * 0.5f, CameraFit.CentreY(bh, 0.5f, size, Top, Bottom)), camera.Position);

        // the bars stand where the 600 × 960 column has always had them
        var column = f.Engine.Viewport;
        Assert.Equal(column.CanvasToScreen(new RectF(13, 33, 150, 104)), bars["counter"]);
        Assert.Equal(column.CanvasToScreen(new RectF(23, 848, 84, 84)), bars["pause"]);
        Assert.All(bars, b => Assert.False(b.Value.Overlaps(board), $"{b.Key} {b.Value} covers the board {board}"));
    }

    [Fact]
    public void A_window_made_wide_and_back_lays_the_level_out_again_as_it_was()
    {
        var f = Open(600, 960, 9, 9, 1f, bonus: false);
        var before = Layout(f);
        var camera = (f.Engine.Camera.Position, f.Engine.Camera.OrthographicSize);

        Resize(f, 1920, 1080);
        var (wide, _) = Layout(f);
        Assert.True(Hud(f).IsWide);
        Assert.True(wide.Height >= 0.75f * 1080, $"the board is {wide.Height} of 1080 pixels high");

        Resize(f, 600, 960);
        var after = Layout(f);
        Assert.False(Hud(f).IsWide);
        // Position and size are compared exactly, so a layout that builds on the previous one and
        // drifts a little with each resize fails here.
        Assert.Equal(camera, (f.Engine.Camera.Position, f.Engine.Camera.OrthographicSize));
        Assert.Equal(before.Board, after.Board);
        // the beating heart is measured at another moment of its beat
        Assert.Equal(before.Bars.Where(b => b.Key != "lives"), after.Bars.Where(b => b.Key != "lives"));
        // The beat changes the heart's size, so only its centre is compared, to within half a
        // pixel.
        Assert.True(Vector2.Distance(before.Bars["lives"].Center, after.Bars["lives"].Center) < 0.5f);
    }

    public static TheoryData<int, int, int, int, float> BannerCases()
    {
        // Six windows with four boards make 24 cases, covering both the portrait and the wide
        // layout.
        var data = new TheoryData<int, int, int, int, float>();
        foreach (var (w, h) in new[] { (600, 960), (480, 960), (1000, 1000), (1200, 800), (1920, 1080), (1440, 960) })
        {
            // the widest board with the least margin reaches furthest down between the bars
            foreach (var (bw, bh, padding) in new[] { (9, 9, 1f), (9, 8, 1f), (7, 9, 1.8f), (5, 5, 1f) })
            {
                data.Add(w, h, bw, bh, padding);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_hammers_banner_never_covers_the_board_and_a_touch_low_on_a_bottom_piece_smashes_it(int w, int h, int bw, int bh, float padding)
    {
        var f = Open(w, h, bw, bh, padding, bonus: false).Play();
        // The player needs a hammer in the save before the booster can be picked up and used on a
        // piece.
        f.Save.hammerBooster = 1;
        var boosters = f.Engine.FindObjectOfType<BoosterManager>()!;
        boosters.HummerBooster();
        f.Host.Advance(1f);
        Assert.True(boosters.hammerBoosterUse!.ActiveInHierarchy);

        var (board, _) = Layout(f);
        // BannerRect is nullable and is read here only after the assertion above has shown that
        // the hammer's panel is active.
        var banner = f.Engine.Viewport.CanvasToScreen(Hud(f).BannerRect!.Value);
        Assert.False(banner.Overlaps(board), $"the banner {banner} covers the board {board}");
        Assert.True(Inside(banner, w, h), $"the banner {banner} leaves the window");

        // the lower part of a bottom-row piece, where the old banner lay
        var removed = new List<(int, int)>();
        // The handler is attached before the touch, so the removal it causes cannot be missed.
        f.Board.events.PieceRemoved += (p, _, _, _) => removed.Add((((Dot)p).column, ((Dot)p).row));
        var column = bw / 2;
        // The bottom row is centred on y = 0 and reaches down to -0.5, so -0.4 lies in the lowest
        // tenth of the piece. The column is the middle one: 9 / 2 = 4.
        f.Host.TouchDownWorld(new Vector2(column, -0.4f));
        // Press and release go into separate frames, as they would with a real finger.
        f.Host.Step();
        f.Host.TouchUpWorld(new Vector2(column, -0.4f));
        f.Host.Step();

        Assert.Contains((column, 0), removed);
        // The hammer must be put down again once it has struck.
        Assert.False(boosters.hammerUse);
    }

    private static LevelFixture Open(int w, int h, int bw, int bh, float padding, bool bonus)
    {
        var level = BoardFixture.Level(bw, bh, BoardFixture.Grid(bw, bh), extra: $"padding: {padding}\nyOffSet: 0.5");
        var files = new List<KeyValuePair<string, string>> { new("level_001.txt", level) };
        if (bonus)
        {
            // The bonus file is the same level with its move limit swapped for a time limit and a
            // reward. Replace leaves the text alone if "moves: 20" is not in it, so this depends
            // on the exact line BoardFixture writes.
            files.Add(new("bonus_001.txt", level.Replace("moves: 20", "seconds: 30\nreward: Coin 100", StringComparison.Ordinal)));
        }

        var world = LevelArt.Dress(LevelCatalog.Build(files, "levels"));
        var f = LevelFixture.Open(world, scene: bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE, window: (w, h));
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// The new size takes effect only as frames run, so measure after this method, not between its
    /// lines.
    /// </summary>
    private static void Resize(LevelFixture f, int w, int h)
    {
        f.Host.Graphics.Width = w;
        f.Host.Graphics.Height = h;
        f.Host.Step(2);
    }

    private static LevelHudLayout Hud(LevelFixture f) => f.Engine.FindObjectOfType<LevelHudLayout>()!;

    /// <summary>The board's cells and the bars' rectangles in window pixels.</summary>
    private static (RectF Board, Dictionary<string, RectF> Bars) Layout(LevelFixture f)
    {
        var viewport = f.Engine.Viewport;
        var board = LayoutReport.BoardRect(f.Engine, f.Board);
        // ToDictionary throws on a repeated key, so two bars with the same name fail here.
        return (board, Hud(f).Rects().ToDictionary(r => r.Name, r => viewport.CanvasToScreen(r.Rect)));
    }

    // the side plate's art draws its rim line 10 units in from the sides of its 300
    private const float RimInset = 10f / 300f;

    /// <summary>The left plate inside its rim line, in window pixels.</summary>
    private static RectF InsideRim(LevelFixture f)
    {
        var plate = Hud(f).GameObject.FindChild("LeftBars")!.FindChild("SidePlate")!.GetComponent<Tidepool.Platform.UI.UiImage>()!.CanvasRect;
        var inset = plate.Width * RimInset;
        // The inset is a share of the plate's width and is used on all four sides: a plate 300
        // wide loses 10 at each edge, leaving 280.
        return f.Engine.Viewport.CanvasToScreen(new RectF(plate.X + inset, plate.Y + inset, plate.Width - (2f * inset), plate.Height - (2f * inset)));
    }

    private static bool Within(RectF r, RectF outer) => r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.Right <= outer.Right + 0.5f && r.Bottom <= outer.Bottom + 0.5f;

    private static bool Inside(RectF r, int w, int h) => r.X >= -0.5f && r.Y >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f;
}
