using System.Numerics;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// Composes outlined text into straight-alpha RGBA pixels on the CPU: the text in the outline's colour at eight
/// offsets, then the text on top, each glyph sampled with bilinear filtering and blended over what is there,
/// exactly as drawing those nine copies would. Nothing is allocated once the buffer is large enough.
/// </summary>
internal static class OutlineBake
{
    /// <summary>The pixel size of the bake of <paramref name="text"/> and the room kept round it.</summary>
    public static (int Width, int Height, int Pad) SizeOf(GlyphSheet sheet, string text, float outlineWidth)
    {
        var (w, h) = sheet.Measure(text);
        var pad = (int)MathF.Ceiling(outlineWidth) + 1;
        return ((int)MathF.Ceiling(w) + (2 * pad), (int)MathF.Ceiling(h) + (2 * pad), pad);
    }

    /// <summary>Fills <paramref name="rgba"/> (at least width × height × 4 bytes) with the bake.</summary>
    public static void Compose(GlyphSheet sheet, string text, float outlineWidth, Rgba fill, Rgba outline, Span<byte> rgba, int width, int height, int pad)
    {
        var pixels = rgba[..(width * height * 4)];

        // transparent in the outline's colour, so edges fade to the outline and not to black
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = outline.R;
            pixels[i + 1] = outline.G;
            pixels[i + 2] = outline.B;
            pixels[i + 3] = 0;
        }

        foreach (var d in TextDrawing.OutlineDirections)
        {
            Pass(sheet, text, new Vector2(pad, pad) + (d * outlineWidth), outline, pixels, width, height);
        }

        Pass(sheet, text, new Vector2(pad, pad), fill, pixels, width, height);
    }

    // one copy of the text, its top left at this point
    private static void Pass(GlyphSheet sheet, string text, Vector2 at, Rgba tint, Span<byte> pixels, int width, int height)
    {
        var pen = 0f;
        var padding = sheet.Padding;
        foreach (var rune in text.EnumerateRunes())
        {
            ref readonly var g = ref sheet.For(rune.Value);
            if (rune.Value is not (' ' or '\t'))
            {
                var x = at.X + pen + g.OffsetX - padding;
                var y = at.Y + g.OffsetY - padding;
                Quad(sheet, g.X - padding, g.Y - padding, g.Width + (2 * padding), g.Height + (2 * padding), x, y, tint, pixels, width, height);
            }

            pen += GlyphSheet.Advance(g);
        }
    }

    // the glyph's rectangle of the atlas drawn 1:1 with its top left at (x, y): the pixels whose centres it covers
    private static void Quad(GlyphSheet sheet, float srcX, float srcY, float w, float h, float x, float y, Rgba tint, Span<byte> pixels, int width, int height)
    {
        var x0 = Math.Max(0, (int)MathF.Ceiling(x - 0.5f));
        var x1 = Math.Min(width, (int)MathF.Ceiling(x + w - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling(y - 0.5f));
        var y1 = Math.Min(height, (int)MathF.Ceiling(y + h - 0.5f));
        var coverage = sheet.Coverage;
        var aw = sheet.AtlasWidth;
        var ah = sheet.AtlasHeight;
        var strength = tint.A / (255f * 255f);
        for (var py = y0; py < y1; py++)
        {
            // the texel under this pixel's centre, less half a texel: the four around it are blended
            var sy = srcY + py - y;
            var ty = (int)MathF.Floor(sy);
            var fy = sy - ty;
            var rowA = Math.Clamp(ty, 0, ah - 1) * aw;
            var rowB = Math.Clamp(ty + 1, 0, ah - 1) * aw;
            for (var px = x0; px < x1; px++)
            {
                var sx = srcX + px - x;
                var tx = (int)MathF.Floor(sx);
                var fx = sx - tx;
                var ca = Math.Clamp(tx, 0, aw - 1);
                var cb = Math.Clamp(tx + 1, 0, aw - 1);
                var top = (coverage[rowA + ca] * (1f - fx)) + (coverage[rowA + cb] * fx);
                var bottom = (coverage[rowB + ca] * (1f - fx)) + (coverage[rowB + cb] * fx);
                var a = ((top * (1f - fy)) + (bottom * fy)) * strength;
                if (a <= 0f)
                {
                    continue;
                }

                var o = ((py * width) + px) * 4;
                var keep = 1f - a;
                pixels[o] = (byte)((tint.R * a) + (pixels[o] * keep) + 0.5f);
                pixels[o + 1] = (byte)((tint.G * a) + (pixels[o + 1] * keep) + 0.5f);
                pixels[o + 2] = (byte)((tint.B * a) + (pixels[o + 2] * keep) + 0.5f);
                pixels[o + 3] = (byte)((255f * a) + (pixels[o + 3] * keep) + 0.5f);
            }
        }
    }
}
