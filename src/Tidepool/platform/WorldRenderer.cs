namespace Tidepool.Platform;

/// <summary>Something drawn in the world, under the UI, ordered by layer, then order in layer, then age.</summary>
public abstract class WorldRenderer : Component
{
    private int _sortingLayer;
    private int _orderInLayer;

    public int SortingLayer
    {
        get => _sortingLayer;
        set
        {
            if (_sortingLayer != value)
            {
                _sortingLayer = value;
                GameObject?.Engine.MarkDrawOrderDirty();
            }
        }
    }

    public int OrderInLayer
    {
        get => _orderInLayer;
        set
        {
            if (_orderInLayer != value)
            {
                _orderInLayer = value;
                GameObject?.Engine.MarkDrawOrderDirty();
            }
        }
    }

    protected internal abstract void Draw(DrawContext draw);

    /// <summary>
    /// A digest of everything that decides how this draws (art, size, colour, place). A static layer is drawn
    /// again only when the digest of its renderers changes, so a renderer in one must cover all of it.
    /// </summary>
    protected internal virtual int DrawState => HashCode.Combine(GameObject.Position, GameObject.LossyScale, GameObject.Rotation);
}
