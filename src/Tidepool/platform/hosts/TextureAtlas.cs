using Raylib_cs;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>
/// One big texture holding many small pieces of art, so a frame that draws them binds one texture instead of
/// one per piece (each change of texture ends a batch, which a software renderer pays for dearly). Pieces sit on
/// shelves with a one-pixel border copied from their edges, so filtering never blends in a neighbour; a freed
/// place is reused by the next piece of the same size.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    // a level's pieces fit one page this size; a page starts with no pixels, yet the driver keeps all of it
    public const int Side = 1024;

    /// <summary>Pieces up to this many pixels a side go into atlases; larger art keeps a texture of its own.</summary>
    public const int MaxPiece = 128;

    private const int Border = 1;

    private readonly Dictionary<(int, int), Stack<(int X, int Y)>> _free = new();
    private readonly byte[] _scratch = new byte[(MaxPiece + (2 * Border)) * (MaxPiece + (2 * Border)) * 4];
    private Texture2D _page;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public TextureAtlas()
    {
        // the page starts with no pixels of its own: every place is written before it is drawn
        _page = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = Side,
            Height = Side,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(_page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_page, TextureWrap.Clamp);
    }

    public Texture2D Page => _page;

    public int Pieces { get; private set; }

    /// <summary>Copies a piece in (its first mip level); false when this atlas is full.</summary>
    public bool TryPlace(byte[] rgba, int width, int height, out Rectangle area)
    {
        area = default;
        var (w, h) = (width + (2 * Border), height + (2 * Border));
        (int X, int Y) at;
        if (_free.TryGetValue((width, height), out var spare) && spare.Count > 0)
        {
            at = spare.Pop();
        }
        else
        {
            if (_shelfX + w > Side)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }

            if (_shelfY + h > Side)
            {
                return false;
            }

            at = (_shelfX, _shelfY);
            _shelfX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
        }

        Bordered(rgba, width, height);
        fixed (byte* data = _scratch)
        {
            Raylib.UpdateTextureRec(_page, new Rectangle(at.X, at.Y, w, h), data);
        }

        Pieces++;
        area = new Rectangle(at.X + Border, at.Y + Border, width, height);
        return true;
    }

    public void Free(Rectangle area)
    {
        var size = ((int)area.Width, (int)area.Height);
        if (!_free.TryGetValue(size, out var spare))
        {
            spare = new Stack<(int X, int Y)>();
            _free[size] = spare;
        }

        spare.Push(((int)area.X - Border, (int)area.Y - Border));
        Pieces--;
    }

    // the piece with each edge pixel repeated once outwards
    private void Bordered(byte[] rgba, int width, int height)
    {
        var w = width + (2 * Border);
        for (var y = 0; y < height + (2 * Border); y++)
        {
            var sy = Math.Clamp(y - Border, 0, height - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Border, 0, width - 1);
                var s = ((sy * width) + sx) * 4;
                var d = ((y * w) + x) * 4;
                _scratch[d] = rgba[s];
                _scratch[d + 1] = rgba[s + 1];
                _scratch[d + 2] = rgba[s + 2];
                _scratch[d + 3] = rgba[s + 3];
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_page);
}
