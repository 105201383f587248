/*
 * Checks that a list of 2,000 items in a view 150 high gets by with a small pool of cells and
 * shows the right item in each row. Open builds the scene on a headless host and returns a Fixture
 * whose Shown map, written by the Bind callback, tells which item a cell was last given. Each
 * scroll is followed by a host step before positions, draws or bind counts are read.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Xunit;

namespace Tidepool.Tests.Platform.UI;

public sealed class RecyclingListTests
{
    private const int Items = 2000;
    private const int Columns = 3;
    private static readonly Vector2 Cell = new(130, 64);
    private static readonly Vector2 Gap = new(10, 10);
    private const float ViewHeight = 150f;

    private sealed record Fixture(HeadlessHost Host, ScrollView View, RecyclingList List, Dictionary<GameObject, int> Shown);

    private static Fixture Open()
    {
        var host = new HeadlessHost();
        var shown = new Dictionary<GameObject, int>();
        ScrollView view = null!;
        RecyclingList list = null!;
        host.Engine.Build(e =>
        {
            var canvas = UiCanvas.Create(e, "Canvas");
            var v = e.CreateObject("View", canvas);
            view = v.AddComponent<ScrollView>(s => s.Size = new Vector2(430, ViewHeight));
            var content = e.CreateObject("Content", v);
            content.AddComponent<UiImage>(i => { i.Size = new Vector2(430, 0); i.RaycastTarget = false; });
            list = content.AddComponent<RecyclingList>(l =>
            {
                l.ItemCount = Items;
                l.Columns = Columns;
                l.CellSize = Cell;
                l.Spacing = Gap;
                l.CreateCell = (en, parent) =>
                {
                    var cell = en.CreateObject("cell", parent);
                    cell.AddComponent<UiImage>(i => { i.Sprite = "ui/button_blue"; i.Size = Cell; });
                    return cell;
                };
                // Binding a cell again overwrites its entry, so the map holds the latest item of
                // each cell; looking up a cell that was never bound throws.
                l.Bind = (cell, item) => shown[cell] = item;
            });
        });
        host.Step();
        return new Fixture(host, view, list, shown);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5000f)]
    [InlineData(49_900f)]
    public void Two_thousand_items_live_in_a_few_screens_of_cells_and_the_rows_in_view_show_their_own_items(float offset)
    {
        var f = Open();
        var pitch = Cell.Y + Gap.Y;
        // Rounds up so that a part-filled row counts: (2000 + 2) / 3 = 667 rows, the last with two
        // items, and a height of 667 * 64 + 666 * 10 = 49,348.
        var rows = (Items + Columns - 1) / Columns;
        Assert.Equal((rows * Cell.Y) + ((rows - 1) * Gap.Y), f.View.ContentHeight, 2);
        Assert.InRange(f.List.Cells.Count, Columns, 6 * (int)MathF.Ceiling(ViewHeight / pitch) * Columns);

        f.View.ScrollTo(offset);
        f.Host.Step();
        // Read back rather than taken from the argument, because 49,900 lies beyond the content's
        // height of 49,348.
        var top = f.View.ScrollOffset;
        // At offset 5000, with a pitch of 74, the view covers rows 67 to 69, so items 201 to 209
        // must be shown.
        var firstRow = (int)MathF.Floor(top / pitch);
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor((top + ViewHeight) / pitch));
        var shownNow = f.List.Cells.Where(c => c.ActiveSelf).Select(c => f.Shown[c]).ToHashSet();
        for (var item = firstRow * Columns; item < Math.Min(Items, (lastRow + 1) * Columns); item++)
        {
            Assert.Contains(item, shownNow);
            // Single also fails when two active cells show the same item, which the set above
            // would hide.
            var cell = f.List.Cells.Single(c => c.ActiveSelf && f.Shown[c] == item);

            // the cell sits where the item's row is on the scrolled content
            var rowTop = f.View.CanvasRect.Y - top + ((item / Columns) * pitch);
            Assert.Equal(rowTop + (Cell.Y / 2f), cell.Position.Y, 2);
        }

        // only the cells that overlap the view are drawn
        var drawn = f.Host.Graphics.TextureDraws;
        var visible = f.List.Cells.Count(c => c.ActiveSelf && c.GetComponent<UiImage>()!.CanvasRect.Overlaps(f.View.CanvasRect));
        Assert.Equal(visible, drawn);
        Assert.True(drawn <= (lastRow - firstRow + 2) * Columns);
    }

    [Fact]
    public void Scrolling_through_the_whole_list_makes_no_objects_and_binds_only_cells_that_come_into_range()
    {
        var f = Open();
        var objects = f.Host.Engine.Objects.Count;
        var binds = 0;
        // Replaced after Open has bound the first cells, so those binds go uncounted; hence the
        // lower limit of Items less the pool's size below.
        f.List.Bind = (cell, item) => { binds++; f.Shown[cell] = item; };
        // Steps of 37 are half the row pitch of 74, so no row is jumped over on the way down.
        for (var offset = 0f; offset < f.View.MaxOffset; offset += 37f)
        {
            f.View.ScrollTo(offset);
            f.Host.Step();
        }

        Assert.Equal(objects, f.Host.Engine.Objects.Count);
        Assert.InRange(binds, Items - f.List.Cells.Count, Items);
    }
}
