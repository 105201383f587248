/*
 * Draws four columns, one for each fraction, with a radial star, its percentage and a horizontal
 * bar in each. The same picture is drawn for three frames, and the last is written to the given
 * path before the window closes.
 */
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool.Bench;

/// <summary>Draws radial and horizontal fills at a few fractions into a PNG, to look at how they come out.</summary>
public static class RadialProbe
{
    public static int Run(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(600, 400, "fills");
        var content = AppPaths.DefaultContentFolder;
        var graphics = new RaylibGraphics(Path.Combine(content, "fonts", "Comfortaa-Bold.ttf"));
        var sprites = new SpriteCache(Path.Combine(content, "art"));
        sprites.Attach(graphics);
        float[] fractions = [0.1f, 0.25f, 0.5f, 0.8f];
        for (var frame = 0; frame < 3; frame++)
        {
            graphics.BeginFrame(Rgba.FromHex(0x0B2A3A));
            for (var i = 0; i < fractions.Length; i++)
            {
                var dest = new RectF(20 + (i * 145), 40, 130, 130);
                graphics.DrawTextureRadial(sprites.Get("ui/star_big", 130, 130), dest, fractions[i], Rgba.White);
                var bar = new RectF(20 + (i * 145), 250, 130, 20);
                // The source and the target shrink by the same fraction, so the bar is cropped and
                // not squeezed: at 0.25 the left quarter of the texture fills 32.5 of the 130
                // pixels.
                graphics.DrawTexture(sprites.Get("ui/progress_fill", 130, 20), new RectF(0, 0, fractions[i], 1), bar with { Width = 130 * fractions[i] }, 0f, Rgba.White);
                graphics.DrawText($"{fractions[i]:P0}", new System.Numerics.Vector2(50 + (i * 145), 190), 24, Rgba.White);
            }

            graphics.EndFrame();
            // Saved after EndFrame has finished the drawing and before Present hands the frame
            // over.
            if (frame == 2)
            {
                RaylibGraphics.SaveFrame(path);
            }

            RaylibGraphics.Present();
        }

        graphics.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
