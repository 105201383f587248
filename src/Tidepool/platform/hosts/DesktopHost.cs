using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidepool.Platform.Audio;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>
/// The game in a native window: resizable, letterboxed 10:16, 60 frames a second, the mouse as the finger,
/// Esc as back, F11 fullscreen, F12 screenshot; losing focus pauses the application, closing the window quits it.
/// </summary>
public static class DesktopHost
{
    private const string FontFile = "fonts/Comfortaa-Bold.ttf";
    private const int TargetFps = 60;
    private const float FixedFrame = 1f / TargetFps;

    /// <summary>Opens the window and runs until it is closed. <paramref name="setup"/> registers scenes and loads content.</summary>
    public static int Run(DesktopOptions options, Func<Engine, string> setup, TextWriter? error = null)
    {
        error ??= Console.Error;
        if (!HasDisplay())
        {
            error.WriteLine("Tidepool needs a graphical display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).");
            return 1;
        }

        var paths = AppPaths.ForUser(options.DataDir);
        var clock = new SystemClock();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Tidepool could not open its window on this display.");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        Raylib.SetWindowMinSize(240, 384);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var device = RaylibAudioOutput.TryOpen();
        IAudioOutput audioOutput = device != null ? device : new SilentAudioOutput();
        var graphics = new RaylibGraphics(Path.Combine(paths.ContentFolder, FontFile));
        var services = new EngineServices
        {
            Clock = clock,
            Random = new SeededRandom(),
            Preferences = new FilePreferences(paths.ConfigFolder, clock, error),
            Paths = paths,
            Culture = CultureInfo.CurrentCulture,
            SystemLanguage = EngineServices.LanguageOf(CultureInfo.CurrentUICulture),
            Audio = new AudioService(audioOutput),
            Sprites = new SpriteCache(Path.Combine(paths.ContentFolder, "art")),
        };
        var engine = new Engine(services);
        engine.Viewport.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var first = setup(engine);
        engine.Scenes.LoadScene(first);
        engine.EndFrame();

        var focused = true;
        var screenshotTaken = false;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (!options.IgnoreFocus)
                {
                    var nowFocused = Raylib.IsWindowFocused();
                    if (nowFocused != focused)
                    {
                        focused = nowFocused;
                        engine.ApplicationPause(!focused);
                    }
                }

                PollInput(engine, paths);
                engine.Update(options.FixedFrameTime ? FixedFrame : Raylib.GetFrameTime());
                engine.Render(graphics);
                if (options.ScreenshotPath != null && !screenshotTaken && engine.Time.UnscaledTime >= options.ScreenshotAfter)
                {
                    RaylibGraphics.SaveFrame(options.ScreenshotPath);
                    screenshotTaken = true;
                }

                RaylibGraphics.Present();
                engine.EndFrame();
                if (screenshotTaken)
                {
                    break;
                }
            }
        }
        finally
        {
            engine.ApplicationQuit();
            services.Preferences.Save();
            audioOutput.Shutdown();
            graphics.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void PollInput(Engine engine, AppPaths paths)
    {
        var input = engine.Input;
        var mouse = Raylib.GetMousePosition();
        input.QueueMove(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueueDown(mouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueueUp(mouse);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.QueueBack();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var stamp = engine.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            RaylibGraphics.SaveFrameNextPresent(Path.Combine(paths.DataFolder, "screenshots", $"tidepool-{stamp}.png"));
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

}
