namespace Tidepool.Platform;

/// <summary>Something drawn in the world, under the UI, ordered by layer, then order in layer, then age.</summary>
public abstract class WorldRenderer : Component
{
    public int SortingLayer { get; set; }
    public int OrderInLayer { get; set; }

    protected internal abstract void Draw(DrawContext draw);
}
