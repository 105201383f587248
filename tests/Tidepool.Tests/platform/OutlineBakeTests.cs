/*
 * Compares outlined text composed on the CPU with the same text drawn by the GPU, and text
 * prepared ahead of a frame with text composed during it. Each test opens its own hidden window,
 * since textures and screen reads need a graphics context, and closes it in a finally block. The
 * first test works on single texts through DrawnByGpu; the other two draw whole frames through
 * Drawn, with one RaylibGraphics prepared ahead and a plain one as the reference. Every comparison
 * is made on raw RGBA bytes.
 */
using System.Numerics;
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// Outlined text is composed on the CPU. Set beside the same nine copies drawn by the GPU into a texture (what
/// the game used to do) in a real window, it must come out the same, pixel for pixel within rounding, and its
/// size must be the one the font's own measure gives.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OutlineBakeTests
{
    /// <summary>
    /// Read from the test's output folder, so the font has to be copied there by the build.
    /// </summary>
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Comfortaa-Bold.ttf");

    /// <summary>
    /// The widths are fractions of a pixel in three cases and whole in two. The half-clear outline
    /// (alpha 128) shows whether overlapping copies build up alike, which an opaque one would
    /// mostly hide.
    /// </summary>
    private static readonly (string Text, int Size, float Width, Rgba Fill, Rgba Outline)[] Cases =
    [
        ("Play", 48, 2.88f, Rgba.White, new Rgba(20, 80, 30, 255)),
        ("Tidepool", 64, 3.84f, Rgba.White, new Rgba(30, 50, 90, 255)),
        ("Настройки", 24, 1.44f, new Rgba(255, 240, 200, 255), new Rgba(60, 20, 10, 255)),
        ("1,234 × 5!", 32, 2f, new Rgba(250, 220, 60, 255), new Rgba(0, 0, 0, 128)),
        ("Wj ёЁ?", 16, 1f, Rgba.White, new Rgba(90, 0, 120, 255)),
    ];

    [WindowFact]
    public void Cpu_bakes_match_the_gpu_drawing_of_the_same_nine_copies()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Flags take effect when the window is made, so they come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "outline bake");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var file = File.ReadAllBytes(FontPath);
            var characters = FontCharacters.Codepoints();
            foreach (var (text, size, width, fill, outline) in Cases)
            {
                // The sheet and the uploaded font come from one preparation, so a difference found
                // below lies in the composing and not in how the glyphs were made.
                var prepared = RaylibGraphics.PrepareFont(FontPath, file, characters, size);
                var sheet = prepared.Sheet;
                var font = prepared.Upload(size);
                // An offset such as 2.88 pixels falls between texels; bilinear filtering blends
                // the neighbours there, and the CPU's result is held to that.
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                try
                {
                    var measured = Raylib.MeasureTextEx(font, text, size, 0f);
                    Assert.Equal((measured.X, measured.Y), sheet.Measure(text));

                    // Both drawings use this one size and padding, so the same index means the
                    // same pixel in each.
                    var (w, h, pad) = OutlineBake.SizeOf(sheet, text, width);
                    var cpu = new byte[w * h * 4];
                    OutlineBake.Compose(sheet, text, width, fill, outline, cpu, w, h, pad);
                    var gpu = DrawnByGpu(font, text, size, width, fill, outline, w, h, pad);

                    var worst = 0;
                    var inked = 0;
                    for (var i = 0; i < cpu.Length; i += 4)
                    {
                        // where both are fully clear the colour is never seen
                        if (cpu[i + 3] == 0 && gpu[i + 3] == 0)
                        {
                            continue;
                        }

                        inked++;
                        for (var c = 0; c < 4; c++)
                        {
                            // Bytes are subtracted as ints, so 2 - 5 gives -3 and counts as 3
                            // rather than wrapping round.
                            worst = Math.Max(worst, Math.Abs(cpu[i + c] - gpu[i + c]));
                        }
                    }

                    // Two blank images would match perfectly; at least a tenth of the area must
                    // carry ink for the match to mean anything.
                    Assert.True(inked > w * h / 10, $"\"{text}\": only {inked} pixels inked");
                    Assert.True(worst <= 3, $"\"{text}\" at {size} px: a channel differs by {worst} from the GPU's drawing");
                }
                finally
                {
                    Raylib.UnloadFont(font);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// One graphics object composes its texts before the frame, the other during it, and the two
    /// screens must be equal byte for byte.
    /// </summary>
    [WindowFact]
    public void Outlined_texts_composed_ahead_are_drawn_as_the_frame_would_compose_them()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "outlined ahead");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var outline = new Rgba(20, 80, 30, 255);
            (string, float, Rgba, Rgba)[] texts = [("Play", 40f, Rgba.White, outline), ("Настройки", 23.5f, new Rgba(255, 240, 200, 255), outline), ("Tidepool", 12f, Rgba.White, outline)];
            using var ahead = new RaylibGraphics(FontPath);
            ahead.PrepareFonts(texts.Select(t => t.Item2));
            ahead.PrepareOutlined(texts);
            Assert.Equal(texts.Length, ahead.OutlinedAhead);
            using var plain = new RaylibGraphics(FontPath);

            var drawnAhead = Drawn(ahead, texts);
            // Drawing used up each prepared text. One left over would mean the frame had not
            // matched it by its text, size and colours.
            Assert.Equal(0, ahead.OutlinedAhead);
            Assert.Equal(Drawn(plain, texts), drawnAhead);
            var inked = 0;
            for (var i = 0; i < drawnAhead.Length; i += 4)
            {
                // The frame is cleared to opaque black, so ink shows in the colour channels and
                // alpha would tell nothing.
                inked += drawnAhead[i] + drawnAhead[i + 1] + drawnAhead[i + 2] > 0 ? 1 : 0;
            }

            Assert.True(inked > 2000, $"only {inked} pixels inked");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Follows the glyph atlases: none is uploaded while texts are measured and drawn from what was
    /// made ahead, then one goes up with each UploadAhead, and the drawing must look the same
    /// before and after.
    /// </summary>
    [WindowFact]
    public void A_frame_of_texts_made_ahead_uploads_no_glyph_atlas_and_the_frames_after_upload_them()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "atlases later");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var outline = new Rgba(20, 80, 30, 255);
            (string, float, Rgba, Rgba)[] texts = [("Play", 40f, Rgba.White, outline), ("Настройки", 23.5f, new Rgba(255, 240, 200, 255), outline), ("Game Account", 32f, Rgba.White, outline)];
            using var ahead = new RaylibGraphics(FontPath);
            ahead.PrepareFonts(texts.Select(t => t.Item2));
            ahead.PrepareOutlined(texts);
            using var plain = new RaylibGraphics(FontPath);

            // laid out from the glyphs made ahead, as the font on the GPU lays them out
            foreach (var (text, size, _, _) in texts)
            {
                // The whole text, its first two characters, and a string with letters and digits
                // the prepared texts lack, so measuring cannot lean on a prepared text alone.
                foreach (var part in (string[])[text, text[..2], "Wj ёЁ? 1,234"])
                {
                    Assert.Equal(plain.MeasureText(part, size), ahead.MeasureText(part, size));
                }
            }

            // drawn as the frame would compose them, and a text not made ahead is composed from the same glyphs
            Assert.Equal(Drawn(plain, texts), Drawn(ahead, texts));
            (string, float, Rgba, Rgba)[] other = [("Shop", 23.5f, Rgba.White, outline)];
            // "Shop" was not prepared, but its size, 23.5, was.
            Assert.Equal(Drawn(plain, other), Drawn(ahead, other));
            Assert.Equal(0, ahead.FontAtlases);

            // the frames after hand the three sizes to the GPU, one a frame
            for (var frame = 1; frame <= 4; frame++)
            {
                ahead.UploadAhead();
                // The fourth call finds nothing left to upload: the count goes 1, 2, 3, 3.
                Assert.Equal(Math.Min(frame, 3), ahead.FontAtlases);
            }

            Assert.Equal(Drawn(plain, texts), Drawn(ahead, texts));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // one frame of the texts, one under another, read back from the screen
    private static unsafe byte[] Drawn(RaylibGraphics graphics, (string Text, float Size, Rgba Colour, Rgba Outline)[] texts)
    {
        graphics.BeginFrame(new Rgba(0, 0, 0, 255));
        var y = 4f;
        foreach (var (text, size, colour, outline) in texts)
        {
            TextDrawing.Draw(graphics, text, new Vector2(8f, y), size, colour, outline);
            // Sizes 40 and 23.5 put the first three lines at 4, 64 and 99.25, all within the
            // window's 200 pixels.
            y += size * 1.5f;
        }

        graphics.EndFrame();
        // Read before Present, because a buffer's content is not dependable once it has been
        // swapped.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            RaylibGraphics.Present();
            // Copied into managed memory before the finally block frees the image.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // the text in the outline's colour at the eight offsets, then on top, into a cleared texture, read back top down
    private static unsafe byte[] DrawnByGpu(Font font, string text, int size, float width, Rgba fill, Rgba outline, int w, int h, int pad)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Raylib.BeginTextureMode(target);
            // Clear, but already in the outline's colour: a glyph's soft edge then blends with
            // that same colour, where clearing to black would darken it.
            Raylib.ClearBackground(new Color(outline.R, outline.G, outline.B, (byte)0));
            // Colour is blended by the source's alpha, while alpha adds up as source + destination
            // × (1 - source). Two copies at half alpha give 0.5 + 0.5 × 0.5 = 0.75. The factors
            // must be set before the custom blend mode begins.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (var d in TextDrawing.OutlineDirections)
            {
                Raylib.DrawTextEx(font, text, new Vector2(pad, pad) + (d * width), size, 0f, new Color(outline.R, outline.G, outline.B, outline.A));
            }

            // Drawn last, at the unshifted place, so the fill covers the outline copies beneath
            // it.
            Raylib.DrawTextEx(font, text, new Vector2(pad, pad), size, 0f, new Color(fill.R, fill.G, fill.B, fill.A));
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // A render texture's rows come back bottom first; the flip puts row 0 at the top,
                // as in the CPU's buffer.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                return new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
