/*
 * Measures three cases one after another in a single window: the engine with the sprite field, the
 * engine with an empty scene, and a plain Raylib loop. MeasureEngine and MeasureBare each prepare
 * their resources, define one frame as a local function, run it for the warm-up and pass it to
 * Time, which turns the totals into per-frame averages. Run prints the three results and the
 * engine-to-bare ratios once the window is closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool.Bench;

/// <summary>
/// Frames in a real window: the engine drawing the sprite field next to a bare Raylib loop drawing the same
/// 81 textures and 20 texts. Reports main-thread time per frame spent before the buffer swap, process CPU per
/// frame and bytes allocated per frame after warm-up. Run it under Xvfb or on a desktop.
/// </summary>
public static class WindowMeasure
{
    /// <summary>
    /// These frames run with a stopwatch that is thrown away, so first-use costs such as JIT
    /// compilation stay out of the averages.
    /// </summary>
    private const int WarmUp = 120;
    private const float Frame = 1f / 60f;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(600, 960, "measure");
        var content = AppPaths.DefaultContentFolder;
        var font = Path.Combine(content, "fonts", "Comfortaa-Bold.ttf");

        var engineResult = MeasureEngine(frames, content, font, withContent: true);
        var emptyResult = MeasureEngine(frames, content, font, withContent: false);
        var bareResult = MeasureBare(frames, content, font);
        Raylib.CloseWindow();

        Report("engine, empty scene", emptyResult);
        Report("engine, 81 sprites + 20 texts", engineResult);
        Report("bare Raylib, 81 sprites + 20 texts", bareResult);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine / bare: whole frame {engineResult.WallMs / bareResult.WallMs:F2}, process CPU {engineResult.CpuMs / bareResult.CpuMs:F2} (the engine's pre-swap time includes handing its batch to the GPU, which the bare loop leaves to the swap)"));
        return 0;
    }

    /// <summary>
    /// The label is padded to 38 characters, enough for the longest one (34), so the columns line
    /// up.
    /// </summary>
    private static void Report(string what, Result r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-38} pre-swap {r.PreSwapMs:F3} ms/frame, whole frame {r.WallMs:F3} ms, process CPU {r.CpuMs:F3} ms/frame, {r.BytesPerFrame:F1} B/frame"));

    private static Result MeasureEngine(int frames, string content, string font, bool withContent)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        var services = new EngineServices
        {
            Clock = clock,
            Random = new SeededRandom(1),
            Preferences = new MemoryPreferences(),
            Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath(), content),
            Sprites = new SpriteCache(Path.Combine(content, "art")),
        };
        var engine = new Engine(services);
        using var graphics = new RaylibGraphics(font);
        engine.Scenes.Register(new SceneDefinition("Bench", e => SpriteField.Build(e, withContent)));
        engine.Scenes.LoadScene("Bench");
        engine.EndFrame();

        // Only update and render count as pre-swap time. Present and EndFrame fall outside the
        // stopwatch but still count towards the wall time, CPU and allocations taken in Time.
        void One(Stopwatch pre)
        {
            pre.Start();
            engine.Update(Frame);
            engine.Render(graphics);
            pre.Stop();
            RaylibGraphics.Present();
            engine.EndFrame();
        }

        var warm = new Stopwatch();
        for (var i = 0; i < WarmUp; i++)
        {
            One(warm);
        }

        return Time(frames, One);
    }

    private static unsafe Result MeasureBare(int frames, string content, string fontPath)
    {
        var textures = new Texture2D[5];
        for (var i = 0; i < 5; i++)
        {
            using var svg = new SvgRasterizer(Path.Combine(content, "art", "board", $"gem{i + 1}.svg"));
            var px = svg.Rasterize(64, 64);
            // Raylib gets a raw pointer, so the pixels must stay pinned until the upload returns.
            // The memory belongs to .NET, which is why the image is never passed to UnloadImage.
            fixed (byte* data = px)
            {
                var image = new Image { Data = data, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[i] = Raylib.LoadTextureFromImage(image);
                // Trilinear filtering blends between mipmap levels, so they have to exist before
                // the filter is set.
                Raylib.GenTextureMipmaps(ref textures[i]);
                Raylib.SetTextureFilter(textures[i], TextureFilter.Trilinear);
            }
        }

        // The code points are passed explicitly because Raylib's default set is ASCII only and
        // half of the texts are Cyrillic.
        var font = Raylib.LoadFontEx(fontPath, 28, FontCharacters.Codepoints(), FontCharacters.Codepoints().Length);
        var t = 0f;
        var texts = new[] { "Score 12345", "Очки 12345" };

        void One(Stopwatch pre)
        {
            pre.Start();
            // Advances by the same fixed step the engine is given, so the motion does not depend
            // on the real frame rate.
            t += Frame;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(11, 42, 58, 255));
            for (var c = 0; c < SpriteField.Side; c++)
            {
                for (var r = 0; r < SpriteField.Side; r++)
                {
                    var x = 60 + (c * 60) + (MathF.Cos(t + c) * 6);
                    // Rows are subtracted because screen y grows downwards: row 0 is at 900 and
                    // row 8 at 420. The swing of 6 pixels is a tenth of the 60-pixel cell,
                    // matching Mover's 0.1 of a unit.
                    var y = 900 - (r * 60) - (MathF.Sin(t + r) * 6);
                    var tex = textures[(c + r) % 5];
                    // The origin (30, 30) makes x and y the centre of the 60-pixel square, so
                    // column 0 covers 30 to 90 before the swing.
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, 60, 60), new Vector2(30, 30), 0f, Color.White);
                }
            }

            for (var i = 0; i < SpriteField.Texts; i++)
            {
                Raylib.DrawTextEx(font, texts[i % 2], new Vector2(150, 30 + (i * 45)), 28, 0, Color.White);
            }

            pre.Stop();
            Raylib.EndDrawing();
        }

        var warm = new Stopwatch();
        for (var i = 0; i < WarmUp; i++)
        {
            One(warm);
        }

        var result = Time(frames, One);
        foreach (var tex in textures)
        {
            // Textures and font are released here because Run closes the window, and with it the
            // graphics context, afterwards.
            Raylib.UnloadTexture(tex);
        }

        Raylib.UnloadFont(font);
        return result;
    }

    /// <summary>
    /// Runs the frame function the given number of times and averages. The stopwatch handed to it
    /// is started and stopped by each frame without a reset, so it holds a sum: 900 ms over 600
    /// frames gives 1.5 ms. With zero frames the divisions are on doubles and give NaN or infinity
    /// instead of throwing.
    /// </summary>
    private static Result Time(int frames, Action<Stopwatch> one)
    {
        var process = Process.GetCurrentProcess();
        var pre = new Stopwatch();
        var wall = Stopwatch.StartNew();
        var cpu0 = process.TotalProcessorTime;
        // Read last before the loop, so the setup objects above are not counted. It covers this
        // thread only, while the CPU time covers the whole process.
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            one(pre);
        }

        // Taken before anything else, so that the calls below cannot add to the count.
        var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        wall.Stop();
        // Drops process information cached by the object before the second CPU reading.
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpu0;
        return new Result(
            pre.Elapsed.TotalMilliseconds / frames,
            wall.Elapsed.TotalMilliseconds / frames,
            cpu.TotalMilliseconds / frames,
            (double)alloc / frames);
    }

    private readonly record struct Result(double PreSwapMs, double WallMs, double CpuMs, double BytesPerFrame);
}
