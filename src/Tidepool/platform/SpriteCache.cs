using System.Collections.Concurrent;
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// Art by name ("board/gem1" is content/art/board/gem1.svg), rasterised on demand at the pixel size the window
/// needs. Sizes go in steps so a small change of scale reuses a texture (mipmaps cover the rest); a resize
/// simply asks for other steps.
/// </summary>
public sealed class SpriteCache
{
    private static readonly int[] Steps = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512, 768, 1024, 1536, 2048];

    // aspect ratios are quantised so animating a size does not rasterise a texture per frame
    private const float AspectQuantum = 32f;

    private readonly ConcurrentDictionary<string, SvgRasterizer> _documents = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string, int, int), byte[]> _prepared = new();
    private readonly Dictionary<(string, int, int), TextureHandle> _textures = new();
    private IGraphics? _graphics;

    public SpriteCache(string? artFolder) => ArtFolder = artFolder;

    public string? ArtFolder { get; }

    public int TextureCount => _textures.Count;

    public void Attach(IGraphics graphics) => _graphics = graphics;

    public bool Exists(string name) => ArtFolder != null && File.Exists(PathOf(name));

    /// <summary>The art's own size in SVG units (its aspect ratio is what matters).</summary>
    public Vector2 NativeSize(string name)
    {
        var doc = Document(name);
        return new Vector2(doc.Width, doc.Height);
    }

    /// <summary>A texture for drawing <paramref name="name"/> at about this many window pixels.</summary>
    public TextureHandle Get(string name, float pixelWidth, float pixelHeight)
    {
        if (_graphics == null || !_graphics.RendersPixels)
        {
            return default;
        }

        var key = KeyFor(name, pixelWidth, pixelHeight);
        if (_textures.TryGetValue(key, out var tex))
        {
            return tex;
        }

        if (!_prepared.TryRemove(key, out var pixels))
        {
            pixels = Document(name).Rasterize(key.Item2, key.Item3);
        }

        tex = _graphics.Upload(pixels, key.Item2, key.Item3);
        _textures[key] = tex;
        return tex;
    }

    /// <summary>Rasterises ahead of use; safe to call from a loading thread.</summary>
    public void Prepare(string name, float pixelWidth, float pixelHeight)
    {
        if (ArtFolder == null || _graphics is not { RendersPixels: true })
        {
            return;
        }

        var key = KeyFor(name, pixelWidth, pixelHeight);
        if (_prepared.ContainsKey(key))
        {
            return;
        }

        _prepared[key] = Document(name).Rasterize(key.Item2, key.Item3);
    }

    /// <summary>Drops every texture (the window was resized a lot, or a scene changed).</summary>
    public void ReleaseTextures()
    {
        if (_graphics != null)
        {
            foreach (var t in _textures.Values)
            {
                _graphics.Release(t);
            }
        }

        _textures.Clear();
    }

    private static (string, int, int) KeyFor(string name, float w, float h)
    {
        w = Math.Max(1f, w);
        h = Math.Max(1f, h);
        var longest = Math.Max(w, h);
        var step = Steps[^1];
        foreach (var s in Steps)
        {
            if (s >= longest)
            {
                step = s;
                break;
            }
        }

        var ratio = MathF.Round(Math.Min(w, h) / longest * AspectQuantum) / AspectQuantum;
        var shorter = Math.Max(1, (int)MathF.Round(step * Math.Max(ratio, 1f / AspectQuantum)));
        return w >= h ? (name, step, shorter) : (name, shorter, step);
    }

    private string PathOf(string name) => Path.Combine(ArtFolder ?? "", name + ".svg");

    private SvgRasterizer Document(string name)
    {
        if (ArtFolder == null)
        {
            throw new InvalidOperationException("No art folder was given to the sprite cache.");
        }

        return _documents.GetOrAdd(name, n =>
        {
            var path = PathOf(n);
            return File.Exists(path)
                ? new SvgRasterizer(path)
                : throw new FileNotFoundException($"Art \"{n}\" is missing: expected {path}.", path);
        });
    }
}
