using System.Numerics;
using System.Runtime.InteropServices;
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

    // every texture handed out, by its id less one: its own GPU texture, or its place in an atlas (a list of a
    // class: the runtime's code for it is compiled ahead, where a dictionary of a value type of ours was compiled
    // as the development build started); an id is never handed out again, so a stale handle draws nothing
    private readonly List<Placed?> _textures = new();
    // an atlas left empty is let go; its slot is filled again by the next one needed
    private readonly List<TextureAtlas?> _atlases = new();
    private readonly Dictionary<int, Font> _fonts = new();
    // the same fonts as managed data, for composing outlined text
    private readonly Dictionary<int, GlyphSheet> _sheets = new();
    private readonly Stack<RectF> _clips = new();
    private readonly string _fontPath;

    // the font file, read once: every size of the font is made from it, on the preparing thread or in play
    private readonly Lazy<byte[]> _fontFile;
    private readonly int[] _codepoints;
    private readonly List<float> _angles = new(RadialSegments + 8);

    /// <summary>What the frame drawn so far handed to the GPU.</summary>
    private DrawCounts _counts;
    public DrawCounts Counts { get => _counts; set => _counts = value; }

    public RaylibGraphics(string fontPath)
    {
        _fontPath = fontPath;
        // the native font reader gets only a regular file's bytes, and at most the cap any content file has
        _fontFile = new Lazy<byte[]>(() => BoundedFile.ReadAll(fontPath, BoundedFile.MAXCONTENTBYTES));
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
                    _atlases.Add(null);
                }

                var atlas = _atlases[i] ??= new TextureAtlas();
                if (atlas.TryPlace(rgba, width, height, out var area))
                {
                    _textures.Add(new Placed(atlas.Page, area, i));
                    return new TextureHandle(_textures.Count, width, height);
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
            _textures.Add(new Placed(tex, new Rectangle(0, 0, tex.Width, tex.Height), -1));
            return new TextureHandle(_textures.Count, width, height);
        }
    }

    public void Release(TextureHandle texture)
    {
        if (PlacedOf(texture) is not { } placed)
        {
            return;
        }

        _textures[texture.Id - 1] = null;

        if (placed.Atlas < 0)
        {
            Raylib.UnloadTexture(placed.Texture);
            _released = true;
            return;
        }

        var atlas = _atlases[placed.Atlas]!;
        atlas.Free(placed.Area);
        if (atlas.Pieces == 0)
        {
            atlas.Dispose();
            _atlases[placed.Atlas] = null;
            _released = true;
        }
    }

    public void BeginFrame(Rgba clear)
    {
        _counts.Reset();
        if (++_frame % ForgetEvery == 0)
        {
            ForgetUnused();
        }

        // the driver keeps texture memory in the C heap, which holds on to what was freed unless asked
        if (_released)
        {
            _released = false;
            NativeHeap.Trim();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToColor(clear));
    }

    // flush what is batched, so a screenshot read before the swap sees the whole frame
    public void EndFrame() => Rlgl.DrawRenderBatchActive();

    /// <summary>Shows the frame (after a screenshot may have been read from it).</summary>
    public static void Present() => Raylib.EndDrawing();

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint)
    {
        if (PlacedOf(texture) is not { } placed)
        {
            return;
        }

        var tex = placed.Texture;
        var a = placed.Area;
        _counts.Sprites++;
        _counts.Pixels += MathF.Abs(dest.Width * dest.Height);
        _counts.Bind(tex.Id);
        Cover(dest);
        var src = new Rectangle(a.X + (source.X * a.Width), a.Y + (source.Y * a.Height), source.Width * a.Width, source.Height * a.Height);
        var centre = dest.Center;
        var dst = new Rectangle(centre.X, centre.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(dest.Width / 2f, dest.Height / 2f), rotationDegrees, ToColor(tint));
    }

    public void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint)
    {
        if (PlacedOf(texture) is not { } placed || fraction <= 0f)
        {
            return;
        }

        var tex = placed.Texture;

        if (fraction >= 1f)
        {
            DrawTexture(texture, new RectF(0, 0, 1, 1), dest, 0f, tint);
            return;
        }

        _counts.Sprites++;
        _counts.Pixels += MathF.Abs(dest.Width * dest.Height) * fraction;
        _counts.Bind(tex.Id);
        Cover(dest);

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
        // the slices go in as quads with a doubled corner: a change of draw mode would start the batch's next
        // draw on the default texture, and the sprite drawn after this one would come out as a flat patch
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < _angles.Count - 1; i++)
        {
            var p0 = EdgePoint(dest, _angles[i]);
            var p1 = EdgePoint(dest, _angles[i + 1]);
            Vertex(dest, uv, c);
            Vertex(dest, uv, p1);
            Vertex(dest, uv, p0);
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
        _counts.Bind(Rlgl.GetTextureIdDefault());
        Cover(rect);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToColor(colour));
    }

    public void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour)
    {
        var font = FontFor(sizePixels);
        _counts.Texts++;
        _counts.Bind(font.Texture.Id);
        if (_capturing != null)
        {
            var size = Raylib.MeasureTextEx(font, text, sizePixels, 0f);
            Cover(new RectF(topLeft.X, topLeft.Y, size.X, size.Y));
        }
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), sizePixels, 0f, ToColor(colour));
    }

    /// <summary>
    /// Outlined text is drawn once into a texture of its own (the outline's eight copies and the text on top)
    /// and then drawn as one sprite, faded by the colour's alpha; a text not drawn for a while is let go.
    /// </summary>
    public void DrawTextOutlined(string text, Vector2 topLeft, float sizePixels, Rgba colour, Rgba outline, float outlinePixels)
    {
        // a text already baked, or composed ahead, needs no glyph atlas on the GPU: a first frame of outlined
        // texts uploads none (the atlases go up on the frames after)
        var bucket = BucketOf(sizePixels);
        if (_fontUse.ContainsKey(bucket))
        {
            _fontUse[bucket] = _frame;
        }

        var scale = sizePixels / bucket;
        var width = outlinePixels / scale;
        var key = new BakeKey(text, bucket, colour with { A = 255 }, outline, (int)MathF.Round(width * 4f));
        // looked up and marked in place: a new text costs a texture, and nothing of the managed heap
        ref var baked = ref CollectionsMarshal.GetValueRefOrAddDefault(_baked, key, out var known);
        if (!known)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            // one bake serves every width its key rounds to, whichever frame made it first: so does one made ahead
            var composed = _composed.TryRemove(key, out var ahead);
            baked = composed ? Upload(ahead!) : Bake(key, width);
            if (StartupTrace.Enabled)
            {
                StartupTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"text: {(composed ? "uploaded" : "outlined")} \"{text}\" at {bucket} px in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms"));
            }
        }

        baked.LastUse = _frame;
        _counts.Texts++;
        _counts.Bind(baked.Texture.Id);
        var tex = baked.Texture;
        var dest = new Rectangle(MathF.Round(topLeft.X - (baked.Pad * scale)), MathF.Round(topLeft.Y - (baked.Pad * scale)), tex.Width * scale, tex.Height * scale);
        Cover(new RectF(dest.X, dest.Y, dest.Width, dest.Height));
        _counts.Pixels += dest.Width * dest.Height;

        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, colour.A));
    }

    private unsafe Baked Bake(BakeKey key, float width)
    {
        // composing reads the glyphs' coverage, which a font made ahead holds before its atlas is uploaded
        GlyphSheet sheet;
        if (_preparedFonts.TryGetValue(key.Bucket, out var prepared))
        {
            sheet = prepared.Sheet;
        }
        else
        {
            FontFor(key.Bucket);
            sheet = _sheets[key.Bucket];
        }

        var (w, h, pad) = OutlineBake.SizeOf(sheet, key.Text, width);
        var bytes = w * h * 4;
        if (_bakePixels.Length < bytes)
        {
            _bakePixels = new byte[Math.Max(bytes, _bakePixels.Length * 2)];
        }

        OutlineBake.Compose(sheet, key.Text, width, key.Colour, key.Outline, _bakePixels, w, h, pad);
        fixed (byte* data = _bakePixels)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Baked { Texture = texture, Pad = pad, LastUse = _frame };
        }
    }

    // outlined texts composed ahead on another thread (no GPU needed for that), waiting for their upload
    private readonly System.Collections.Concurrent.ConcurrentDictionary<BakeKey, Composed> _composed = new();

    private sealed record Composed(byte[] Pixels, int Width, int Height, int Pad);

    /// <summary>Glyph atlases on the GPU.</summary>
    internal int FontAtlases => _fonts.Count;

    /// <summary>Outlined texts composed ahead that no frame has drawn yet.</summary>
    internal int OutlinedAhead => _composed.Count;

    /// <summary>
    /// Composes on the calling thread the outlined texts a scene shows now, as the start does while the window
    /// opens, in sizes whose glyph atlases <see cref="PrepareFonts"/> made: the first frame then only uploads them.
    /// A text the frame draws otherwise (another line break, another size) is composed then, as always.
    /// </summary>
    public void PrepareOutlined(IEnumerable<(string Text, float SizePixels, Rgba Colour, Rgba Outline)> texts)
    {
        Parallel.ForEach(texts, shown =>
        {
            var (text, size, colour, outline) = shown;
            var bucket = BucketOf(size);
            if (text.Length == 0 || !_preparedFonts.TryGetValue(bucket, out var font))
            {
                return;
            }

            // as drawing it works the key out
            var scale = size / bucket;
            var width = TextDrawing.OutlineWidth(size) / scale;
            var key = new BakeKey(text, bucket, colour with { A = 255 }, outline, (int)MathF.Round(width * 4f));
            if (_composed.ContainsKey(key))
            {
                return;
            }

            var (w, h, pad) = OutlineBake.SizeOf(font.Sheet, text, width);
            var pixels = new byte[w * h * 4];
            OutlineBake.Compose(font.Sheet, text, width, key.Colour, key.Outline, pixels, w, h, pad);
            _composed[key] = new Composed(pixels, w, h, pad);
        });
    }

    private unsafe Baked Upload(Composed composed)
    {
        fixed (byte* data = composed.Pixels)
        {
            var image = new Image { Data = data, Width = composed.Width, Height = composed.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Baked { Texture = texture, Pad = composed.Pad, LastUse = _frame };
        }
    }

    // the bake being composed; it grows to the largest text made and is reused
    private byte[] _bakePixels = new byte[64 * 1024];

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // outlined texts and font sizes not drawn for this many frames are let go
    private const int ForgetAfterFrames = 600;
    private const int ForgetEvery = 120;

    // room for the texts of a few seconds of play (a score changes many times a second), so they do not grow
    private readonly Dictionary<BakeKey, Baked> _baked = new(256);
    private readonly List<BakeKey> _forget = new(256);
    private readonly List<int> _forgetFonts = new(32);
    private readonly Dictionary<int, long> _fontUse = new();
    private long _frame;
    private bool _released;

    private readonly record struct BakeKey(string Text, int Bucket, Rgba Colour, Rgba Outline, int Width);

    private struct Baked
    {
        public Texture2D Texture { get; set; }
        public int Pad { get; set; }
        public long LastUse { get; set; }
    }

    private void ForgetUnused()
    {
        // what the start composed for texts its first frames did not draw as expected
        _composed.Clear();
        foreach (var (key, baked) in _baked)
        {
            if (_frame - baked.LastUse > ForgetAfterFrames)
            {
                _forget.Add(key);
            }
        }

        foreach (var key in _forget)
        {
            Raylib.UnloadTexture(_baked[key].Texture);
            _baked.Remove(key);
            _released = true;
        }

        _forget.Clear();
        foreach (var (bucket, used) in _fontUse)
        {
            if (_frame - used > ForgetAfterFrames)
            {
                _forgetFonts.Add(bucket);
            }
        }

        foreach (var bucket in _forgetFonts)
        {
            Raylib.UnloadFont(_fonts[bucket]);
            _fonts.Remove(bucket);
            _sheets.Remove(bucket);
            _released = true;
            _fontUse.Remove(bucket);
        }

        _forgetFonts.Clear();

        // a level's layers, once its scene is gone
        foreach (var (layer, used) in _layerUse)
        {
            if (_frame - used > ForgetAfterFrames)
            {
                _forgetLayers.Add(layer);
            }
        }

        foreach (var layer in _forgetLayers)
        {
            if (_layerCopies.Remove(layer, out var copy))
            {
                Raylib.UnloadTexture(copy);
                _released = true;
            }

            _layerUse.Remove(layer);
        }

        _forgetLayers.Clear();
    }

    public Vector2 MeasureText(string text, float sizePixels)
    {
        // laying a text out needs the glyphs' sizes, not their atlas on the GPU
        var font = _preparedFonts.TryGetValue(BucketOf(sizePixels), out var prepared) ? prepared.Measuring : FontFor(sizePixels);
        return Raylib.MeasureTextEx(font, text, sizePixels, 0f);
    }

    private readonly Dictionary<int, RenderTexture2D> _layers = new();

    // what a static layer covers, so drawing it fills only that part of the window
    private readonly Dictionary<int, RectF> _layerBounds = new();
    private int? _capturing;
    private RectF _captured;
    private bool _layerClipped;

    private void Cover(RectF dest)
    {
        if (_capturing != null)
        {
            // a turned sprite reaches as far as its diagonal
            var reach = MathF.Sqrt((dest.Width * dest.Width) + (dest.Height * dest.Height));
            var r = RectF.FromCenter(dest.Center, new Vector2(reach, reach));
            _captured = _captured.Width <= 0f ? r : Union(_captured, r);
        }
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    public bool BeginLayer(int layer)
    {
        var (w, h) = (Width, Height);
        if (!_layers.TryGetValue(layer, out var target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
                _released = true;
            }

            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            _layers[layer] = target;
        }

        // the letterbox's clip applies when the layer is drawn to the window, not inside it
        _layerClipped = _clips.Count > 0;
        if (_layerClipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)0));
        _capturing = layer;
        _captured = default;

        // colours kept premultiplied by their alpha, so drawing the layer later composes exactly as drawing it now
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public void EndLayer()
    {
        var layer = _capturing!.Value;
        _layerBounds[layer] = _captured.Intersect(new RectF(0, 0, Width, Height));
        _capturing = null;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        KeepCopy(layer);
        if (_layerClipped)
        {
            ApplyClip(_clips.Peek());
        }
    }

    // A software renderer samples a texture it has rendered into far more slowly than one handed to it (about
    // 0.1 ms of the main thread each time it is drawn, here): once drawn, a layer is read back into a plain
    // texture, rows as they were, and that copy is what the frames draw.
    private readonly Dictionary<int, Texture2D> _layerCopies = new();
    private readonly Dictionary<int, long> _layerUse = new();
    private readonly List<int> _forgetLayers = new(8);

    private void KeepCopy(int layer)
    {
        var image = Raylib.LoadImageFromTexture(_layers[layer].Texture);
        try
        {
            var copy = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(copy, TextureFilter.Point);
            if (_layerCopies.Remove(layer, out var old))
            {
                Raylib.UnloadTexture(old);
                _released = true;
            }

            _layerCopies[layer] = copy;
            _layerUse[layer] = _frame;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // the render texture is made again when the layer next changes: meanwhile only the copy takes memory
        Raylib.UnloadRenderTexture(_layers[layer]);
        _layers.Remove(layer);
        _released = true;
    }

    public bool DrawLayer(int layer)
    {
        if (!_layerCopies.TryGetValue(layer, out var tex) || !_layerBounds.TryGetValue(layer, out var b))
        {
            return false;
        }

        _layerUse[layer] = _frame;
        if (b.Width <= 0f || b.Height <= 0f)
        {
            return true;
        }

        _counts.Sprites++;
        _counts.Bind(tex.Id);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        // a render texture (and its copy) is upside down: its rows count from the bottom
        var x = MathF.Floor(b.X);
        var y = MathF.Floor(b.Y);
        var w = MathF.Ceiling(b.Right) - x;
        var h = MathF.Ceiling(b.Bottom) - y;
        _counts.Pixels += w * h;
        Raylib.DrawTextureRec(tex, new Rectangle(x, tex.Height - y - h, w, -h), new Vector2(x, y), Color.White);
        Raylib.EndBlendMode();
        return true;
    }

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

    private static int BucketOf(float sizePixels)
    {
        var px = (int)MathF.Ceiling(sizePixels);
        var step = px < FontStepThreshold ? FontStepSmall : FontStepLarge;
        return Math.Clamp(((px + step - 1) / step) * step, FontStepSmall, MaxFontSize);
    }

    /// <summary>One glyph atlas made ahead and not yet drawn goes to the GPU (a millisecond or so).</summary>
    public void UploadAhead()
    {
        foreach (var bucket in _preparedFonts.Keys)
        {
            FontFor(bucket);
            return;
        }
    }

    private Font FontFor(float sizePixels)
    {
        var bucket = BucketOf(sizePixels);
        _fontUse[bucket] = _frame;
        if (_fonts.TryGetValue(bucket, out var font))
        {
            return font;
        }

        if (!_preparedFonts.TryRemove(bucket, out var prepared))
        {
            prepared = PrepareFont(_fontPath, _fontFile.Value, _codepoints, bucket);
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        font = prepared.Upload(bucket);
        if (StartupTrace.Enabled)
        {
            StartupTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"font: uploaded {bucket} px ({font.Texture.Width}x{font.Texture.Height}) in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms"));
        }

        _sheets[bucket] = prepared.Sheet;

        // atlases come in steps close to the size drawn, so plain bilinear filtering keeps text crisp and cheap
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[bucket] = font;
        return font;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    // glyph atlases made ahead on another thread (no GPU needed for that), waiting for their upload
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, PreparedFont> _preparedFonts = new();

    /// <summary>
    /// Makes the glyph atlases for texts of these sizes on the calling thread, as the start does while the window
    /// opens; the first frame that draws such a text then only uploads its atlas.
    /// </summary>
    public void PrepareFonts(IEnumerable<float> sizesPixels)
    {
        // each size on a core of its own: the glyphs are rendered and packed with nothing shared between sizes
        // plain loops over an array: queries over numbers would be compiled as the start runs, in a build that
        // compiles as it runs
        var buckets = new int[(MaxFontSize / FontStepSmall) + 1];
        var count = 0;
        foreach (var size in sizesPixels)
        {
            var bucket = BucketOf(size);
            var known = _fonts.ContainsKey(bucket) || _preparedFonts.ContainsKey(bucket);
            for (var i = 0; i < count && !known; i++)
            {
                known = buckets[i] == bucket;
            }

            if (!known)
            {
                buckets[count++] = bucket;
            }
        }

        var file = _fontFile.Value;
        Parallel.For(0, count, i => _preparedFonts[buckets[i]] = PrepareFont(_fontPath, file, _codepoints, buckets[i]));
    }

    // as the font loader does: the glyphs at this size, packed with its padding; no GPU needed
    internal static unsafe PreparedFont PrepareFont(string path, byte[] file, int[] characters, int bucket)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = characters)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, bucket, codepoints, characters.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidDataException($"The font {path} could not be read at {bucket} px.");
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, characters.Length, bucket, FontPadding, 0);
            var sheet = GlyphSheet.From(glyphs, recs, characters.Length, atlas, bucket, FontPadding);

            // each glyph's own image is only the atlas's source: drawing and measuring read the atlas and the
            // glyphs' metrics, so the images are let go (the font's unloading passes over the empty ones)
            for (var i = 0; i < characters.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new PreparedFont(glyphs, recs, characters.Length, atlas, sheet);
        }
    }

    // the padding the font loader puts round each glyph
    private const int FontPadding = 4;

    internal sealed unsafe class PreparedFont(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, GlyphSheet sheet)
    {
        public GlyphSheet Sheet => sheet;

        /// <summary>
        /// The glyphs without their atlas, for measuring texts only: the library measures no font without a
        /// texture, so this one names a stand-in that nothing is drawn with.
        /// </summary>
        public Font Measuring { get; } = new()
        {
            BaseSize = sheet.BaseSize,
            GlyphCount = count,
            GlyphPadding = FontPadding,
            Texture = new Texture2D { Id = uint.MaxValue },
            Recs = recs,
            Glyphs = glyphs,
        };

        public Font Upload(int bucket)
        {
            var font = new Font
            {
                BaseSize = bucket,
                GlyphCount = count,
                GlyphPadding = FontPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    /// <summary>
    /// What the graphics hold, in MiB, as a JSON fragment for the frame report: sprite textures (own and atlas
    /// pages), font atlases with the glyph images the font keeps, outlined texts, and layers. A software driver
    /// keeps all of it in the process's own memory.
    /// </summary>
    public unsafe string MemoryFigures()
    {
        static double Bytes(Texture2D t)
        {
            var per = t.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8 => 3,
                _ => 4,
            };
            double total = 0;
            for (int level = 0, w = t.Width, h = t.Height; level < Math.Max(1, t.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                total += (double)w * h * per;
            }

            return total;
        }

        const double MiB = 1024.0 * 1024.0;
        double sprites = 0, pages = 0, fonts = 0, glyphs = 0, baked = 0, layers = 0;
        var own = 0;
        foreach (var t in _textures)
        {
            if (t is { Atlas: < 0 })
            {
                sprites += Bytes(t.Texture);
                own++;
            }
        }

        var pageCount = _atlases.Count(a => a != null);
        pages = (double)pageCount * TextureAtlas.Side * TextureAtlas.Side * 4;
        foreach (var f in _fonts.Values)
        {
            fonts += Bytes(f.Texture);
            for (var i = 0; i < f.GlyphCount; i++)
            {
                var g = f.Glyphs[i].Image;
                glyphs += (double)g.Width * g.Height;
            }
        }

        foreach (var sheet in _sheets.Values)
        {
            glyphs += sheet.Coverage.Length;
        }

        foreach (var b in _baked.Values)
        {
            baked += Bytes(b.Texture);
        }

        foreach (var copy in _layerCopies.Values)
        {
            layers += Bytes(copy);
        }

        foreach (var target in _layers.Values)
        {
            layers += Bytes(target.Texture) * 2;
        }

        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"\"spriteTextures\":{own},\"spriteMiB\":{sprites / MiB:F1},\"atlasPages\":{pageCount},\"atlasMiB\":{pages / MiB:F1},\"fonts\":{_fonts.Count},\"fontMiB\":{fonts / MiB:F1},\"glyphMiB\":{glyphs / MiB:F1},\"outlinedTexts\":{_baked.Count},\"outlinedMiB\":{baked / MiB:F1},\"layerMiB\":{layers / MiB:F1}");
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            if (t is { Atlas: < 0 })
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        foreach (var atlas in _atlases)
        {
            atlas?.Dispose();
        }

        _atlases.Clear();

        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        foreach (var b in _baked.Values)
        {
            Raylib.UnloadTexture(b.Texture);
        }

        foreach (var layer in _layers.Values)
        {
            Raylib.UnloadRenderTexture(layer);
        }

        foreach (var copy in _layerCopies.Values)
        {
            Raylib.UnloadTexture(copy);
        }

        _layers.Clear();
        _layerCopies.Clear();

        _baked.Clear();

        _textures.Clear();
        _fonts.Clear();
    }

    /// <summary>Copies the frame drawn so far into a PNG file (a new one, or over a regular file: see <see cref="OutputPath"/>).</summary>
    public static void SaveFrame(string path, string what = "The screenshot")
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            OutputPath.WriteThrough(path, what, temp =>
            {
                if (!Raylib.ExportImage(image, temp))
                {
                    throw new IOException("the image could not be encoded");
                }
            });
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }


    private sealed record Placed(Texture2D Texture, Rectangle Area, int Atlas);

    private Placed? PlacedOf(TextureHandle texture) =>
        texture.Id > 0 && texture.Id <= _textures.Count ? _textures[texture.Id - 1] : null;
}
