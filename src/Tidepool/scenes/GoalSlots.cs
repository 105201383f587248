using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// Lays a level's goal displays out inside the space the image it sits on gives them: in one row at their own
/// size while they fit, else in the rows and at the scale that show them largest (four goals in a narrow space).
/// Each row is centred; so is the block.
/// </summary>
public sealed class GoalSlots : Component
{
    public float Spacing { get; set; } = 6f;

    /// <summary>The rows and scale of the last arrangement.</summary>
    public int Rows { get; private set; } = 1;
    public float Scale { get; private set; } = 1f;

    // arranged at creation too, so animators on the goals take the laid-out place as their rest
    protected internal override void OnCreate() => Arrange();

    protected internal override void OnStart() => Arrange();

    protected internal override void OnUpdate() => Arrange();

    public void Arrange()
    {
        var n = 0;
        var slot = Vector2.Zero;
        foreach (var child in GameObject.Children)
        {
            if (child.ActiveSelf && child.GetComponent<UiElement>() is { } e)
            {
                slot = Vector2.Max(slot, e.Size);
                n++;
            }
        }

        if (n == 0 || GameObject.GetComponent<UiElement>() is not { } area)
        {
            return;
        }

        var (rows, columns, scale) = Fit(n, slot, area.Size, Spacing);
        Rows = rows;
        Scale = scale;
        var step = (slot + new Vector2(Spacing)) * scale;
        var top = -((rows - 1) * step.Y) / 2f;
        var i = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<UiElement>() is null)
            {
                continue;
            }

            var row = i / columns;
            var inRow = Math.Min(columns, n - (row * columns));
            var left = -((inRow - 1) * step.X) / 2f;
            child.LocalPosition = new Vector2(left + ((i % columns) * step.X), top + (row * step.Y));
            child.LocalScale = new Vector2(scale);
            i++;
        }
    }

    /// <summary>
    /// The arrangement of <paramref name="count"/> slots in <paramref name="space"/> that draws them largest (never
    /// above their own size); of equal ones the one with fewer rows.
    /// </summary>
    public static (int Rows, int Columns, float Scale) Fit(int count, Vector2 slot, Vector2 space, float spacing)
    {
        var best = (Rows: 1, Columns: count, Scale: 0f);
        for (var rows = 1; rows <= count; rows++)
        {
            var columns = (count + rows - 1) / rows;
            var width = (columns * slot.X) + ((columns - 1) * spacing);
            var height = (rows * slot.Y) + ((rows - 1) * spacing);
            var scale = Math.Min(1f, Math.Min(space.X / width, space.Y / height));
            if (scale > best.Scale + 0.001f)
            {
                best = (rows, columns, scale);
            }
        }

        return best;
    }
}
