using Raylib_cs;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>
/// A font at one size as plain managed data: each glyph's place in the atlas and its metrics, and the atlas's
/// coverage. Outlined text is composed from it on the CPU (any thread), so making one never stops the GPU.
/// </summary>
internal sealed class GlyphSheet
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;

    public GlyphSheet(int baseSize, int padding, int atlasWidth, int atlasHeight, byte[] coverage, Glyph[] glyphs)
    {
        BaseSize = baseSize;
        Padding = padding;
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        Coverage = coverage;
        Glyphs = glyphs;
        _index = new Dictionary<int, int>(glyphs.Length);
        for (var i = glyphs.Length - 1; i >= 0; i--)
        {
            _index[glyphs[i].Codepoint] = i;
        }

        // a character the font lacks is drawn as its question mark, as the text drawing does
        _fallback = _index.GetValueOrDefault('?', 0);
    }

    public int BaseSize { get; }
    public int Padding { get; }
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    /// <summary>The atlas's coverage (0–255), one byte a pixel, rows top to bottom.</summary>
    public byte[] Coverage { get; }

    public Glyph[] Glyphs { get; }

    public ref readonly Glyph For(int codepoint) => ref Glyphs[_index.GetValueOrDefault(codepoint, _fallback)];

    /// <summary>How far the pen moves past this glyph when text is drawn.</summary>
    public static float Advance(in Glyph g) => g.AdvanceX == 0 ? g.Width : g.AdvanceX;

    /// <summary>The size of a line as the font's own measure gives it: at its base size, no spacing.</summary>
    public (float Width, float Height) Measure(string text)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            ref readonly var g = ref For(rune.Value);
            width += g.AdvanceX != 0 ? g.AdvanceX : g.Width + g.OffsetX;
        }

        return (width, BaseSize);
    }

    /// <summary>Copies a font's glyphs and the coverage of its atlas (a grey-and-alpha or a grey image).</summary>
    public static unsafe GlyphSheet From(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, int baseSize, int padding)
    {
        var pixels = atlas.Width * atlas.Height;
        var coverage = new byte[pixels];
        var data = (byte*)atlas.Data;
        switch (atlas.Format)
        {
            case PixelFormat.UncompressedGrayAlpha:
                for (var i = 0; i < pixels; i++)
                {
                    coverage[i] = data[(i * 2) + 1];
                }

                break;
            case PixelFormat.UncompressedGrayscale:
                new ReadOnlySpan<byte>(data, pixels).CopyTo(coverage);
                break;
            case PixelFormat.UncompressedR8G8B8A8:
                for (var i = 0; i < pixels; i++)
                {
                    coverage[i] = data[(i * 4) + 3];
                }

                break;
            default:
                throw new NotSupportedException($"A font atlas in the pixel format {atlas.Format} cannot be read.");
        }

        var list = new Glyph[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = new Glyph(glyphs[i].Value, recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX);
        }

        return new GlyphSheet(baseSize, padding, atlas.Width, atlas.Height, coverage, list);
    }

    public readonly record struct Glyph(int Codepoint, float X, float Y, float Width, float Height, int OffsetX, int OffsetY, int AdvanceX);
}
