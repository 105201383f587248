using System.Numerics;
using Raylib_cs;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>Drawing through Raylib: textures with mipmaps, the game's font at the sizes asked for, clipping.</summary>
internal sealed class RaylibGraphics : IGraphics, IDisposable
{
    private const int RadialSegments = 72;

    // font atlases are made in steps of size so a few serve every text
    private const int FontStepSmall = 8;
    private const int FontStepLarge = 16;
    private const int FontStepThreshold = 64;
    private const int MaxFontSize = 256;

    // every texture handed out: its own GPU texture, or its place in an atlas
    private readonly Dictionary<int, Placed> _textures = new();
    private readonly List<TextureAtlas> _atlases = new();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Stack<RectF> _clips = new();
    private readonly string _fontPath;
    private readonly int[] _codepoints;
    private readonly List<float> _angles = new(RadialSegments + 8);
    private int _nextId = 1;

    /// <summary>What the frame drawn so far handed to the GPU.</summary>
    public DrawCounts Counts;

    public RaylibGraphics(string fontPath)
    {
        _fontPath = fontPath;
        _codepoints = FontCharacters.Codepoints();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool RendersPixels => true;

    public unsafe TextureHandle Upload(byte[] rgba, int width, int height, int mipLevels = 1)
    {
        // small art shares atlases; the steps the sprite cache picks keep it close to the size drawn, so it needs no mipmaps
        if (width <= TextureAtlas.MaxPiece && height <= TextureAtlas.MaxPiece)
        {
            for (var i = 0; i <= _atlases.Count; i++)
            {
                if (i == _atlases.Count)
                {
                    _atlases.Add(new TextureAtlas());
                }

                if (_atlases[i].TryPlace(rgba, width, height, out var area))
                {
                    var placed = _nextId++;
                    _textures[placed] = new Placed(_atlases[i].Page, area, i);
                    return new TextureHandle(placed, width, height);
                }
            }
        }

        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = mipLevels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            if (mipLevels == 1)
            {
                Raylib.GenTextureMipmaps(ref tex);
            }

            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            var id = _nextId++;
            _textures[id] = new Placed(tex, new Rectangle(0, 0, tex.Width, tex.Height), -1);
            return new TextureHandle(id, width, height);
        }
    }

    public void Release(TextureHandle texture)
    {
        if (!_textures.Remove(texture.Id, out var placed))
        {
            return;
        }

        if (placed.Atlas < 0)
        {
            Raylib.UnloadTexture(placed.Texture);
            return;
        }

        var atlas = _atlases[placed.Atlas];
        atlas.Free(placed.Area);
    }

    public void BeginFrame(Rgba clear)
    {
        Counts.Reset();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToColor(clear));
    }

    // flush what is batched, so a screenshot read before the swap sees the whole frame
    public void EndFrame() => Rlgl.DrawRenderBatchActive();

    /// <summary>Shows the frame (after a screenshot may have been read from it).</summary>
    public static void Present() => Raylib.EndDrawing();

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint)
    {
        if (!_textures.TryGetValue(texture.Id, out var placed))
        {
            return;
        }

        var tex = placed.Texture;
        var a = placed.Area;
        Counts.Sprites++;
        Counts.Bind(tex.Id);
        var src = new Rectangle(a.X + (source.X * a.Width), a.Y + (source.Y * a.Height), source.Width * a.Width, source.Height * a.Height);
        var centre = dest.Center;
        var dst = new Rectangle(centre.X, centre.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(dest.Width / 2f, dest.Height / 2f), rotationDegrees, ToColor(tint));
    }

    public void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint)
    {
        if (!_textures.TryGetValue(texture.Id, out var placed) || fraction <= 0f)
        {
            return;
        }

        var tex = placed.Texture;

        if (fraction >= 1f)
        {
            DrawTexture(texture, new RectF(0, 0, 1, 1), dest, 0f, tint);
            return;
        }

        Counts.Sprites++;
        Counts.Bind(tex.Id);

        // angles clockwise from 12 o'clock, with the rectangle's corners so the edge stays straight
        _angles.Clear();
        var end = fraction * 360f;
        for (var i = 0; i <= RadialSegments; i++)
        {
            var a = end * i / RadialSegments;
            _angles.Add(a);
        }

        var cornerAngle = MathF.Atan2(dest.Width, dest.Height) * 180f / MathF.PI;
        foreach (var corner in (ReadOnlySpan<float>)[cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle])
        {
            if (corner < end)
            {
                _angles.Add(corner);
            }
        }

        _angles.Sort();
        var c = dest.Center;
        var uv = new RectF(placed.Area.X / tex.Width, placed.Area.Y / tex.Height, placed.Area.Width / tex.Width, placed.Area.Height / tex.Height);
        Rlgl.DisableBackfaceCulling();
        // a new draw mode resets the batch's texture, so the texture is set after Begin
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < _angles.Count - 1; i++)
        {
            var p0 = EdgePoint(dest, _angles[i]);
            var p1 = EdgePoint(dest, _angles[i + 1]);
            Vertex(dest, uv, c);
            Vertex(dest, uv, p1);
            Vertex(dest, uv, p0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(RectF rect, RectF uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X + ((p.X - rect.X) / rect.Width * uv.Width), uv.Y + ((p.Y - rect.Y) / rect.Height * uv.Height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 EdgePoint(RectF rect, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return rect.Center + (dir * MathF.Min(tx, ty));
    }

    public void FillRect(RectF rect, Rgba colour)
    {
        Counts.Bind(Rlgl.GetTextureIdDefault());
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToColor(colour));
    }

    public void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour)
    {
        var font = FontFor(sizePixels);
        Counts.Texts++;
        Counts.Bind(font.Texture.Id);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), sizePixels, 0f, ToColor(colour));
    }

    public Vector2 MeasureText(string text, float sizePixels) => Raylib.MeasureTextEx(FontFor(sizePixels), text, sizePixels, 0f);

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            rect = rect.Intersect(_clips.Peek());
        }

        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        _clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    private static void ApplyClip(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private Font FontFor(float sizePixels)
    {
        var px = (int)MathF.Ceiling(sizePixels);
        var step = px < FontStepThreshold ? FontStepSmall : FontStepLarge;
        var bucket = Math.Clamp(((px + step - 1) / step) * step, FontStepSmall, MaxFontSize);
        if (_fonts.TryGetValue(bucket, out var font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(_fontPath, bucket, _codepoints, _codepoints.Length);

        // atlases come in steps close to the size drawn, so plain bilinear filtering keeps text crisp and cheap
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[bucket] = font;
        return font;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t.Atlas < 0)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        foreach (var atlas in _atlases)
        {
            atlas.Dispose();
        }

        _atlases.Clear();

        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        _textures.Clear();
        _fonts.Clear();
    }

    /// <summary>Copies the frame drawn so far into a PNG file.</summary>
    public static void SaveFrame(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }


    private readonly record struct Placed(Texture2D Texture, Rectangle Area, int Atlas);
}
