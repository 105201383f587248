using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// The content of a scroll view holding many cells of one kind (the level map): only the rows in view and
/// <see cref="ScreensAround"/> screens above and below exist as objects. As the view scrolls, a cell whose row
/// has left is moved to the row coming in and bound to its item, so scrolling makes and destroys nothing. The
/// content's element keeps the height of the whole list, so the scroll view scrolls as far as ever.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<GameObject> _cells = new();
    private int[] _boundTo = [];
    private ScrollView? _view;
    private int _firstRow = -1;

    public int ItemCount { get; set; }
    public int Columns { get; set; } = 1;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);
    public int ScreensAround { get; set; } = 1;

    /// <summary>Builds one cell under the content (called for the few cells the list keeps).</summary>
    public Func<Engine, GameObject, GameObject> CreateCell { get; set; } = (e, parent) => e.CreateObject("cell", parent);

    /// <summary>Shows item <c>index</c> in a cell (called when a cell comes into use for an item).</summary>
    public Action<GameObject, int> Bind { get; set; } = (_, _) => { };

    /// <summary>The cells that exist (a few screens' worth, whatever the item count).</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    private float RowPitch => CellSize.Y + Spacing.Y;
    private int Rows => (ItemCount + Columns - 1) / Math.Max(1, Columns);
    private float Height => Rows == 0 ? 0f : (Rows * CellSize.Y) + ((Rows - 1) * Spacing.Y);

    protected internal override void OnCreate() => Refresh();

    /// <summary>Lays the list out again after <see cref="ItemCount"/> changed (a world folded or unfolded): every cell is bound anew.</summary>
    public void Refresh()
    {
        _view = GameObject.Parent?.GetComponent<ScrollView>();
        if (GameObject.GetComponent<UiElement>() is { } self)
        {
            self.Size = new Vector2(self.Size.X, Height);
        }

        var viewRows = (int)MathF.Ceiling((_view?.Size.Y ?? Height) / RowPitch) + 1;
        var keptRows = Math.Min(Rows, viewRows * (1 + (2 * ScreensAround)));
        var count = Math.Min(ItemCount, keptRows * Math.Max(1, Columns));
        Engine.Build(e =>
        {
            for (var i = _cells.Count; i < count; i++)
            {
                _cells.Add(CreateCell(e, GameObject));
            }
        });

        _boundTo = new int[_cells.Count];
        Array.Fill(_boundTo, -1);
        _firstRow = -1;
        Arrange();
    }

    /// <summary>The content offset at which item <paramref name="index"/>'s row starts.</summary>
    public float RowTop(int index) => index / Math.Max(1, Columns) * RowPitch;

    protected internal override void OnUpdate() => Arrange();

    private void Arrange()
    {
        if (_cells.Count == 0)
        {
            return;
        }

        var columns = Math.Max(1, Columns);
        var keptRows = (_cells.Count + columns - 1) / columns;
        var offset = _view?.ScrollOffset ?? 0f;
        var viewRows = keptRows / (1 + (2 * ScreensAround));
        var first = Math.Clamp((int)MathF.Floor(offset / RowPitch) - (ScreensAround * viewRows), 0, Math.Max(0, Rows - keptRows));
        if (first == _firstRow)
        {
            return;
        }

        _firstRow = first;
        var width = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var height = Height;
        for (var k = 0; k < _cells.Count; k++)
        {
            var item = (first * columns) + k;

            // an item keeps its cell while it stays in range: only cells that come in are bound again
            var slot = item % _cells.Count;
            var cell = _cells[slot];
            if (item >= ItemCount)
            {
                cell.SetActive(false);
                continue;
            }

            if (_boundTo[slot] != item)
            {
                _boundTo[slot] = item;
                var row = item / columns;
                var col = item % columns;
                cell.LocalPosition = new Vector2(
                    (-width / 2f) + (CellSize.X / 2f) + (col * (CellSize.X + Spacing.X)),
                    (-height / 2f) + (CellSize.Y / 2f) + (row * RowPitch));
                Bind(cell, item);
            }

            cell.SetActive(true);
        }
    }
}
