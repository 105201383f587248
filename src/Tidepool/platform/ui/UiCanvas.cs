using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// The root of a UI tree over the 600 × 960 portrait canvas (y down). Canvases draw over the world, lower
/// <see cref="SortOrder"/> first; children of an element draw over it.
/// </summary>
public sealed class UiCanvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                GameObject?.Engine.MarkDrawOrderDirty();
            }
        }
    }

    public static readonly Vector2 Centre = new(Viewport.CanvasWidth / 2f, Viewport.CanvasHeight / 2f);

    protected internal override void OnCreate() => GameObject.LocalPosition = Centre;

    /// <summary>Makes a canvas root object.</summary>
    public static GameObject Create(Engine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.LocalPosition = Centre;
        obj.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return obj;
    }
}
