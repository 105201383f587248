/*
 * Loads one SVG when constructed and draws it afresh for each Rasterize call, returning four bytes
 * per pixel with straight alpha. Each call has its own bitmap, while the loaded picture is shared,
 * so drawing it takes the lock.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tidepool.Platform;

/// <summary>Turns an SVG document into RGBA pixels at any size (stretched to fill the size asked for).</summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly SKSvg _svg;
    private readonly Lock _lock = new();

    public SvgRasterizer(string path)
    {
        Path = path;
        _svg = new SKSvg();
        if (_svg.Load(path) == null || _svg.Picture == null)
        {
            throw new InvalidDataException($"Art file {path} could not be read as SVG.");
        }

        var bounds = _svg.Picture.CullRect;
        // An empty drawing counts as 1 unit, so the scale in Rasterize never divides by zero.
        Width = bounds.Width > 0 ? bounds.Width : 1f;
        Height = bounds.Height > 0 ? bounds.Height : 1f;
    }

    public string Path { get; }

    /// <summary>The document's own size (its view box), in SVG units.</summary>
    public float Width { get; }
    public float Height { get; }

    public byte[] Rasterize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Each axis scales on its own: a 100 by 50 drawing asked for at 200 by 200 is
            // stretched 2 times across and 4 times down.
            canvas.Scale(width / Width, height / Height);
            lock (_lock)
            {
                canvas.DrawPicture(_svg.Picture);
            }
        }

        return Unpremultiply(bitmap.Bytes);
    }

    // GPU blending here expects straight alpha
    private static byte[] Unpremultiply(byte[] px)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            // Opaque pixels need no change, and skipping alpha 0 avoids a division by zero.
            // Otherwise a stored 64 at alpha 128 becomes 127.
            if (a is 0 or 255)
            {
                continue;
            }

            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }

        return px;
    }

    public void Dispose() => _svg.Dispose();
}
