/*
 * Measures the game's pictures in pixels to keep them readable at the sizes they are drawn. Ink
 * rasterises an SVG from the content folder and returns its thickest solid part and its longer
 * extent; the marker and goal tests compare these with the limits in LevelArt. They collect every
 * fault before asserting, so one run names all the failing pictures. The last test checks the exit
 * arrow's layer and position instead.
 */
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class ArtRuleTests
{
    private static readonly string Art = Path.Combine(AppPaths.DefaultContentFolder, "art");

    /// <summary>The ink of a picture rasterised at <paramref name="pixels"/>: its thickest part and the longer side of its box.</summary>
    private static (int Stroke, int Reach) Ink(string sprite, int pixels)
    {
        using var svg = new SvgRasterizer(Path.Combine(Art, sprite + ".svg"));
        var px = svg.Rasterize(pixels, pixels);
        // Each pixel takes four bytes, row by row, and the fourth is its opacity. Half opaque or
        // more counts as solid, so faint edges add no thickness.
        bool Solid(int x, int y) => px[(((y * pixels) + x) * 4) + 3] >= 128;

        // the largest all-solid square ending at each pixel, and the box of every solid pixel
        var square = new int[pixels, pixels];
        int stroke = 0, left = pixels, right = -1, top = pixels, bottom = -1;
        for (var y = 0; y < pixels; y++)
        {
            for (var x = 0; x < pixels; x++)
            {
                if (!Solid(x, y))
                {
                    continue;
                }

                // A square can grow only as far as its left, upper and diagonal neighbours allow:
                // neighbours of 2, 2 and 1 give 2, while 2, 2 and 2 give 3. The first row and
                // column have no such neighbours and start at 1.
                square[x, y] = x == 0 || y == 0 ? 1 : 1 + Math.Min(square[x - 1, y - 1], Math.Min(square[x - 1, y], square[x, y - 1]));
                stroke = Math.Max(stroke, square[x, y]);
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }

        // Both edges are inclusive, hence the + 1. An empty picture leaves right at -1 and reports
        // a reach of 0.
        return (stroke, right < 0 ? 0 : Math.Max(right - left + 1, bottom - top + 1));
    }

    [Fact]
    public void Every_marker_reads_at_a_glance_on_the_smallest_cell_of_the_default_window()
    {
        var faults = new List<string>();
        foreach (var (sprite, share) in LevelArt.Markers)
        {
            var (stroke, reach) = Ink(sprite, (int)MathF.Round(LevelArt.SMALLESTCELLPIXELS * share));
            if (stroke < LevelArt.MARKERMINSTROKE || reach < LevelArt.MARKERMINREACH)
            {
                faults.Add($"{sprite}: thickest part {stroke} px, reach {reach} px");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_goal_picture_fills_its_plate()
    {
        var size = (int)GoalTemplate.PictureSize;
        // Several tags may share a sprite, so each picture is measured once.
        var faults = GoalTags.All.Select(LevelArt.GoalSprite).Distinct()
            .Select(s => (Sprite: s, Ink(s, size).Reach))
            .Where(i => i.Reach < LevelArt.GOALMINREACH * size)
            .Select(i => $"{i.Sprite}: reaches {i.Reach} of {size} px")
            .ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void An_exit_arrow_lies_over_the_pieces_and_reaches_below_its_cell()
    {
        var e = new Tidepool.Platform.Hosts.HeadlessHost(new Tidepool.Platform.Hosts.HeadlessOptions()).Engine;
        var arrow = BoardTemplates.Arrow.Build(e).GetComponent<SpriteRenderer>()!;
        Assert.True(arrow.SortingLayer > BoardTemplates.PIECELAYER, "the arrow is drawn under the pieces");
        // Y points up and a cell extends half a unit from its centre, so the arrow's lower edge
        // must lie below -0.5.
        Assert.True(arrow.Offset.Y - (arrow.Size.Y / 2f) < -0.5f, "the arrow stays inside its cell, under its piece");
    }
}
