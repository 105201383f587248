using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>Places the active children in a grid of fixed cells, row by row from the top left, centred as a block.</summary>
public sealed class GridLayout : Component
{
    public int Columns { get; set; } = 3;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);

    /// <summary>Grow the element this sits on to the grid's height (for scroll content).</summary>
    public bool FitHeight { get; set; }

    protected internal override void OnCreate() => Arrange();

    protected internal override void OnStart() => Arrange();

    protected internal override void OnUpdate() => Arrange();

    public void Arrange()
    {
        var n = 0;
        foreach (var child in GameObject.Children)
        {
            if (child.ActiveSelf)
            {
                n++;
            }
        }

        var columns = Math.Max(1, Columns);
        var rows = (n + columns - 1) / columns;
        var width = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var height = rows == 0 ? 0f : (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        if (FitHeight && GameObject.GetComponent<UiElement>() is { } self)
        {
            self.Size = new Vector2(self.Size.X, height);
        }

        var i = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var col = i % columns;
            var row = i / columns;
            child.LocalPosition = new Vector2(
                (-width / 2f) + (CellSize.X / 2f) + (col * (CellSize.X + Spacing.X)),
                (-height / 2f) + (CellSize.Y / 2f) + (row * (CellSize.Y + Spacing.Y)));
            i++;
        }
    }
}
