/*
 * Draws a fixed plan of sprites and texts in a plain Raylib loop and prints its frame figures as a
 * baseline. Run opens the window first, because Load and the font need its graphics context, then
 * has BareDrawPlan order the draws and replays that order every frame. DrawCounts tallies each
 * frame as it is drawn, and FrameRecorder takes the tally between its begin, before-swap and
 * after-present calls. Textures ties the plan to Load: plan entries index the array Load returns.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool.Bench;

/// <summary>
/// The floor for `tidepool --report-frames`: a bare Raylib loop in the same window drawing the same number of
/// sprites and texts with the same number of texture switches, measured by the same recorder and printed as
/// the same JSON line. Run both under the same display, one after the other, and compare the ratios. Given the
/// area the game's frame covers (its "pixelsPerFrame"), the loop covers the same: one window-sized backdrop, as
/// the game's scenes draw, and the sprites sized to share the rest.
/// </summary>
public static class BareFrames
{
    /// <summary>
    /// Load reads one name per texture, so its list must hold at least this many.
    /// </summary>
    private const int Textures = 8;
    private const int SpriteSide = 60;
    private const int TextSize = 28;

    public static int Run(int frames, int sprites, int texts, int switches, double pixels = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "bare");
        Raylib.SetTargetFPS(60);
        var content = AppPaths.DefaultContentFolder;
        var textures = Load(content);
        var codepoints = FontCharacters.Codepoints();
        var font = Raylib.LoadFontEx(Path.Combine(content, "fonts", "Comfortaa-Bold.ttf"), TextSize, codepoints, codepoints.Length);
        var plan = BareDrawPlan.Make(sprites, texts, switches, Textures);
        // Make clamps the request to what the draws can reach, so an impossible count is reported
        // and the run goes on with the nearest one.
        if (!plan.Exact)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare: {switches} texture switches are out of reach of {sprites} sprites and {texts} texts; drawing {plan.Switches}."));
        }

        var draws = plan.Draws.ToArray(); // an array's loop allocates nothing per frame
        var recorder = new FrameRecorder(frames);
        var counts = default(DrawCounts);
        const string text = "Score 12345";
        var t = 0f;
        var window = (float)DesktopOptions.DefaultWidth * DesktopOptions.DefaultHeight;
        // The backdrop uses up the first sprite, so at least one more must exist to cover the
        // remaining area.
        var backdrop = pixels >= window && sprites > 1;
        // Without a pixel target sprites keep the fixed side. Otherwise the area left after the
        // backdrop is split evenly and the root taken: 288,000 pixels over 80 sprites give 3,600
        // each, a side of 60. The inner Max calls keep the root from a negative area and the
        // division from zero sprites.
        var side = pixels <= 0 ? SpriteSide : MathF.Sqrt((float)Math.Max(pixels - (backdrop ? window : 0), 0) / Math.Max(sprites - (backdrop ? 1 : 0), 1));
        while (!recorder.Done && !Raylib.WindowShouldClose())
        {
            recorder.BeginFrame();
            counts.Reset();
            t += 1f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(11, 42, 58, 255));
            var sprite = 0;
            var line = 0;
            foreach (var draw in draws)
            {
                if (draw == BareDrawPlan.Font)
                {
                    counts.Texts++;
                    counts.Bind(font.Texture.Id);
                    // Rows step by 31 and wrap at 900: row 29 sits at 929, row 30 at 60.
                    Raylib.DrawTextEx(font, text, new Vector2(150, 30 + (line++ * 31 % 900)), TextSize, 0, Color.White);
                    continue;
                }

                var i = sprite++;
                var tex = textures[draw];
                counts.Sprites++;
                counts.Bind(tex.Id);
                // The backdrop still counts as a sprite and a bind, so the totals match the plan.
                if (backdrop && i == 0)
                {
                    counts.Pixels += window;
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), Vector2.Zero, 0f, Color.White);
                    continue;
                }

                var x = 30 + (i * 37 % 540) + (MathF.Cos(t + i) * 4);
                var y = 30 + (i * 53 % 900) + (MathF.Sin(t + i) * 4);
                counts.Pixels += side * side;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, side, side), new Vector2(side / 2f, side / 2f), 0f, Color.White);
            }

            // Checked every frame, so figures are never printed for a loop that bound differently
            // from its plan.
            if (counts.TextureSwitches != plan.Switches)
            {
                throw new InvalidOperationException($"The bare loop bound {counts.TextureSwitches} textures where its plan has {plan.Switches}.");
            }

            // Submits the batched draws now, so that BeforeSwap comes after that work and not
            // ahead of it.
            Rlgl.DrawRenderBatchActive();
            recorder.BeforeSwap(counts);
            Raylib.EndDrawing();
            recorder.AfterPresent();
        }

        Console.WriteLine(recorder.Report(string.Create(CultureInfo.InvariantCulture, $"bare Raylib, {sprites} sprites, {texts} texts, {switches} switches, {pixels:F0} pixels")));
        foreach (var tex in textures)
        {
            Raylib.UnloadTexture(tex);
        }

        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe Texture2D[] Load(string content)
    {
        var names = new[] { "gem1", "gem2", "gem3", "gem4", "gem5", "tile_dark", "tile_light", "box_1" };
        var textures = new Texture2D[Textures];
        for (var i = 0; i < Textures; i++)
        {
            using var svg = new SvgRasterizer(Path.Combine(content, "art", "board", names[i] + ".svg"));
            var px = svg.Rasterize(64, 64);
            // The pixels stay pinned while Raylib reads them through a raw pointer; the upload
            // copies them to the texture.
            fixed (byte* data = px)
            {
                var image = new Image { Data = data, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[i] = Raylib.LoadTextureFromImage(image);
                // Trilinear filtering blends between mipmaps, so they are generated first.
                Raylib.GenTextureMipmaps(ref textures[i]);
                Raylib.SetTextureFilter(textures[i], TextureFilter.Trilinear);
            }
        }

        return textures;
    }
}
