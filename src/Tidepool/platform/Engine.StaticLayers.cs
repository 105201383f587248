namespace Tidepool.Platform;

// Static layers (the board's rim and tiles): drawn once into a texture of the window's size and then drawn as
// that one texture, frame after frame, until something in the layer changes (a renderer's digest, the camera,
// the window's size, or new art that may replace art drawn from a nearer size).
public sealed partial class Engine
{
    private const int MaxStaticLayers = 32;
    private readonly bool[] _staticLayers = new bool[MaxStaticLayers];
    private readonly int[] _layerDigests = new int[MaxStaticLayers];
    private readonly bool[] _layerKept = new bool[MaxStaticLayers];

    /// <summary>Marks a sorting layer whose renderers rarely change (the scene being built decides; a scene load clears it).</summary>
    public void SetStaticLayer(int sortingLayer, bool isStatic = true)
    {
        if (sortingLayer is < 0 or >= MaxStaticLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(sortingLayer), sortingLayer, $"static layers are 0 to {MaxStaticLayers - 1}");
        }

        _staticLayers[sortingLayer] = isStatic;
        _layerKept[sortingLayer] = false;
    }

    internal void ClearStaticLayers()
    {
        Array.Clear(_staticLayers);
        Array.Clear(_layerKept);
    }

    private bool IsStatic(int layer) => layer is >= 0 and < MaxStaticLayers && _staticLayers[layer];

    // draws the run of renderers of static layers that starts at `from`; returns where the run ends
    private int DrawStaticLayer(DrawContext draw, int from, int count)
    {
        var layer = _renderers[from].SortingLayer;
        var end = from;
        var digest = HashCode.Combine(Camera.Position, Camera.OrthographicSize, Viewport.Area, draw.Graphics.Width, draw.Graphics.Height, Sprites.Generation);
        // static layers next to one another in the order share one texture
        for (; end < count && IsStatic(_renderers[end].SortingLayer); end++)
        {
            var r = _renderers[end];
            digest = r.IsActiveAndEnabled ? HashCode.Combine(digest, end, r.DrawState) : HashCode.Combine(digest, end);
        }

        // a layer the graphics have let go of is drawn again, like one that changed
        if (_layerKept[layer] && _layerDigests[layer] == digest && draw.Graphics.DrawLayer(layer))
        {
            return end;
        }

        var kept = draw.Graphics.BeginLayer(layer);
        for (var i = from; i < end; i++)
        {
            if (_renderers[i].IsActiveAndEnabled)
            {
                _renderers[i].Draw(draw);
            }
        }

        if (kept)
        {
            draw.Graphics.EndLayer();
            _ = draw.Graphics.DrawLayer(layer);
        }

        _layerKept[layer] = kept;
        _layerDigests[layer] = digest;
        return end;
    }
}
