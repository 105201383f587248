/*
 * Measures what a run of window resizes costs in memory. Run opens the start screen, lets it
 * settle, takes a Snapshot, then resizes and takes another after each size, and ends with one at
 * the first size again. The local Frames drives engine and graphics together in between. The
 * result is one JSON line to be read by a person; no limit is checked, and the exit code is 0.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// The start screen in the window through a storm of 40 resizes, then back at its first size for a while:
/// working set and textures before, at the peak and after. Memory should come back near where it started.
/// </summary>
public static class ResizeStorm
{
    private const int Resizes = 40;
    private const int FramesPerSize = 8;
    /// <summary>
    /// At the fixed step of 1/60 s this is 12 seconds of engine time.
    /// </summary>
    private const int SettleFrames = 720;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "resize");
        // No frame cap, so the loop does not wait for a target rate of its own.
        Raylib.SetTargetFPS(0);
        var content = AppPaths.DefaultContentFolder;
        var services = new EngineServices
        {
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            Random = new SeededRandom(1),
            Preferences = new MemoryPreferences(),
            Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath(), content),
            Sprites = new SpriteCache(Path.Combine(content, "art")),
        };
        var engine = new Engine(services);
        var graphics = new RaylibGraphics(Path.Combine(content, "fonts", "Comfortaa-Bold.ttf"));
        engine.Scenes.LoadInline = true;
        SceneCatalog.SetupNow(engine, MenuScene.Name, withSounds: false);
        engine.Scenes.LoadScene(MenuScene.Name);
        // A requested scene switches in at the end of a frame, so one is ended here before the
        // first update.
        engine.EndFrame();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                engine.Update(1f / 60f);
                engine.Render(graphics);
                RaylibGraphics.Present();
                engine.EndFrame();
            }
        }

        Frames(SettleFrames);
        var before = Snapshot(engine);
        var peak = before;
        for (var i = 0; i < Resizes; i++)
        {
            // Widths climb from 360 by 23 a turn to 1257 at i = 39, so no size comes twice;
            // heights follow at 1.6 times, 576 to 2011.
            var w = 360 + (i * 23 % 900);
            Raylib.SetWindowSize(w, (int)(w * 1.6f));
            Frames(FramesPerSize);
            var now = Snapshot(engine);
            // The snapshot with the largest working set is kept whole, so its managed and texture
            // figures belong to that moment and may not be their own highest.
            peak = now.WorkingSetMiB > peak.WorkingSetMiB ? now : peak;
        }

        Raylib.SetWindowSize(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        Frames(SettleFrames);
        var after = Snapshot(engine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"what\":\"{Resizes} resizes of the start screen\",\"before\":{before},\"peak\":{peak},\"after\":{after}}}"));
        graphics.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static State Snapshot(Engine engine)
    {
        // Collecting first keeps garbage that merely awaits collection out of the managed figure.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var p = Process.GetCurrentProcess();
        return new State(p.WorkingSet64 / (1024.0 * 1024.0), GC.GetTotalMemory(false) / (1024.0 * 1024.0), engine.Sprites.TextureCount);
    }

    private readonly record struct State(double WorkingSetMiB, double ManagedMiB, int Textures)
    {
        /// <summary>
        /// Replaces the record's own text form, so a State placed in the report's string becomes a
        /// nested JSON object.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{{\"workingSetMiB\":{WorkingSetMiB:F0},\"managedMiB\":{ManagedMiB:F1},\"textures\":{Textures}}}");
    }
}
