using System.Globalization;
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

    // how often a minimised window listens for its close
    private const int MinimisedListenMs = 50;

    // how long the start may wait for the first scene's loading before the window shows a loading bar instead
    private const int BootWaitMs = 150;

    /// <summary>
    /// Opens the window and runs until it is closed. <paramref name="setup"/> registers scenes and loads content.
    /// <paramref name="startupCheck"/> runs while the window opens; a problem it returns (one sentence) ends the
    /// start with exit code 2.
    /// </summary>
    public static int Run(DesktopOptions options, Func<Engine, GameBoot> setup, TextWriter? error = null, Func<string?>? startupCheck = null)
    {
        error ??= Console.Error;
        StartupTrace.Mark("host: run");
        var paths = AppPaths.ForUser(options.DataDir);
        using var folderLock = DataFolderLock.TryAcquire(paths.DataFolder);
        if (folderLock == null)
        {
            error.WriteLine($"Tidepool is already running on the data folder {paths.DataFolder}; close that game first, or give this one another --data-dir.");
            return 1;
        }

        if (folderLock.Problem is { } noLock)
        {
            error.WriteLine(noLock);
            return 1;
        }

        if (folderLock.SetAside is { } aside)
        {
            error.WriteLine($"The lock file {VisibleText.Of(Path.Combine(paths.DataFolder, DataFolderLock.FileName))} was not a file; kept it as {VisibleText.Of(aside)} and locked a new one.");
        }

        if (folderLock.Held)
        {
            AtomicFile.RemoveLeftovers(paths.DataFolder);
            AtomicFile.RemoveLeftovers(paths.ConfigFolder);
        }

        ISystemClock clock = options.ClockOffset == 0 ? new SystemClock() : new OffsetClock(new SystemClock(), TimeSpan.FromSeconds(options.ClockOffset));

        // a save cut short (the game killed between its files) is finished before either file is read
        if (FileCommit.RecoverIn(paths, options.CommittedFiles, clock) is { } recovered)
        {
            error.WriteLine(recovered);
        }

        if (!HasDisplay())
        {
            // a start that could not go on anyway (a level asked for that does not exist) says that first
            if (startupCheck?.Invoke() is { } refused)
            {
                error.WriteLine(refused);
                return 2;
            }

            error.WriteLine("Tidepool needs a graphical display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).");
            return 1;
        }

        using var signals = new QuitSignals();
        var screenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath);
        var shots = UseScreenshotFolder(paths.DataFolder);
        // reading the settings overlaps with opening the window
        var preferences = Task.Run(() => new FilePreferences(paths.ConfigFolder, clock, error));
        var check = Task.Run(() => startupCheck?.Invoke());
        DisplayLoss.Watch(error);
        DisplayLoss.BeforeExit(() =>
        {
            if (preferences.IsCompletedSuccessfully)
            {
                preferences.Result.Save();
            }
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);

        // opening the window holds the main thread a good while: meanwhile another thread makes the engine, loads
        // the first scene's content and art and builds the scene, so the first frame shown is that scene's
        var fontPath = Path.Combine(paths.ContentFolder, FontFile);
        var prepared = Task.Run(() => Prepare(options, paths, clock, preferences, setup, fontPath, error));
        // kept running while minimised: the library would otherwise wait inside its event poll until the window is
        // restored, and a close from the task bar would go unanswered till then
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        StartupTrace.Mark("window: opening");
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        StartupTrace.Mark("window: open");

        // a start that cannot go on says so first, whatever the scene being made meanwhile ran into
        if (check.GetAwaiter().GetResult() is { } problem)
        {
            error.WriteLine(problem);
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            return 2;
        }

        Boot ready;
        try
        {
            ready = prepared.GetAwaiter().GetResult();
            StartupTrace.Mark("window: boot joined");
        }
        catch
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            throw;
        }

        var (engine, game, boot, audioOutput, graphics) = ready;
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Tidepool could not open its window on this display.");
            audioOutput.Shutdown();
            return 1;
        }

        DisplayLoss.WatchWindow();
        X11Buttons.Install();
        engine.MakeCurrent();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // a fullscreen the scene asked for while the window was opening is put in force now
        engine.AttachWindow(IsFullscreen, Raylib.ToggleBorderlessWindowed);
        engine.Viewport.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DisplayLoss.BeforeExit(() =>
        {
            options.Replay?.Close();
            engine.ApplicationQuit();
            engine.SavePreferences();
        });

        var focused = true;
        var reportedFirst = false;
        var layoutReported = false;
        var screenshotTaken = false;
        var frames = options.ReportFrames > 0 ? new FrameRecorder(options.ReportFrames) : null;
        var lateStarted = false;
        var reportedTrace = !StartupTrace.Enabled;

        // losing the window's focus pauses the game (and writes the save); focus back resumes it
        void FollowFocus(bool live)
        {
            if (options.IgnoreFocus || !live)
            {
                return;
            }

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                options.Replay?.NotePause(!focused);
                engine.ApplicationPause(!focused);
            }
        }

        // game time starts with the first scene's first frame: how long the boot took never shifts what a capture shows
        double? sceneShownAt = null;
        var exitCode = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && signals.Received == 0 && !engine.QuitRequested)
            {
                // a minimised window is neither updated nor drawn: the loop only listens, now and then, for its
                // close, its restore and the quit signals
                if (Raylib.IsWindowMinimized())
                {
                    FollowFocus(options.Replay?.LiveInput ?? true);
                    Thread.Sleep(MinimisedListenMs);
                    Raylib.PollInputEvents();
                    continue;
                }

                // the frame that draws the first scene is the one whose start finds it active
                var sceneUp = boot.IsDone;
                if (sceneUp)
                {
                    frames?.BeginFrame();
                }

                // a recording being played back brings its own input and focus
                var live = options.Replay?.LiveInput ?? true;
                FollowFocus(live);

                // the window library takes its own capture for an F12 still down at the frame's end, after the
                // frame is shown; one let go within the frame is this loop's to take, once the frame is drawn
                var missedCapture = false;
                var captureWithReplay = false;
                if (live)
                {
                    var keys = PollInput(engine);
                    missedCapture = keys.Screenshot && !Raylib.IsKeyPressed(KeyboardKey.F12);
                    captureWithReplay = keys.ScreenshotModified;
                }

                if (boot.IsDone)
                {
                    sceneShownAt ??= engine.Time.UnscaledTime;
                }

                var delta = !boot.IsDone ? 0f : options.FixedFrameTime ? FixedFrame : Raylib.GetFrameTime();
                engine.Update(options.Replay?.Frame(engine, delta) ?? delta);
                if (!reportedTrace)
                {
                    StartupTrace.Mark(sceneUp ? "frame: updated (scene)" : "frame: updated (boot bar)");
                }

                engine.Render(graphics);
                if (!boot.IsDone)
                {
                    DrawBootBar(graphics, boot.Progress);
                }

                if (screenshotPath != null && !screenshotTaken && engine.Time.UnscaledTime - sceneShownAt >= options.ScreenshotAfter)
                {
                    // a capture that cannot be written ends the run with its one sentence; the quit save still runs
                    try
                    {
                        RaylibGraphics.SaveFrame(screenshotPath, "--screenshot");
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        error.WriteLine(e.Message);
                        exitCode = 1;
                    }

                    screenshotTaken = true;
                }

                if (missedCapture)
                {
                    TakeScreenshot(engine, shots, captureWithReplay ? options.Replay : null, error);
                }

                if (sceneUp)
                {
                    frames?.BeforeSwap(graphics.Counts);
                }

                if (!reportedTrace)
                {
                    StartupTrace.Mark("frame: drawn");
                }

                RaylibGraphics.Present();
                if (!reportedTrace)
                {
                    StartupTrace.Mark("frame: presented");
                    if (sceneUp)
                    {
                        reportedTrace = true;
                        StartupTrace.Print(error);
                    }
                }

                if (sceneUp)
                {
                    frames?.AfterPresent();
                    if (!lateStarted)
                    {
                        lateStarted = true;

                        // the sound device opens once the first frame is out (the window does not wait for it),
                        // before any sound is made: those are the late jobs
                        // the sound library's own account of a failed search is many lines: ours is one
                        AlsaMessages.Silence();
                        if (RaylibAudioOutput.TryOpen() is { } device)
                        {
                            audioOutput = device;
                            engine.Audio.AttachOutput(device);
                        }
                        else
                        {
                            error.WriteLine(AlsaMessages.NoDevice);
                        }

                        engine.Sprites.ReleaseHeld();
                        Volatile.Write(ref _lateWork, System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled ? 2 : 1);
                        StartLateJobs(engine, game.LateJobs);

                        // a build compiled ahead in part (ReadyToRun) still needs the JIT for generic shapes: that is
                        // done on another core once the first frame is out, where it no longer competes with the start
                        WarmUpCode(engine);
                    }
                }

                if (sceneUp && !layoutReported && options.LayoutReport is { } layout)
                {
                    // after the scene's first frame is drawn: its camera and bars are placed for the window
                    layoutReported = true;
                    Console.WriteLine(layout(engine));
                }

                if (options.ReportStartup)
                {
                    if (!reportedFirst)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {StartupProbe.MillisecondsSinceStart():F0} ms after start"));
                        reportedFirst = true;
                    }

                    if (sceneUp)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame of \"{game.FirstScene}\" {StartupProbe.MillisecondsSinceStart():F0} ms after start"));
                        break;
                    }
                }

                NameNewScreenshots(engine, shots, options.Replay, error);
                engine.EndFrame();
                if (frames is { Done: true })
                {
                    Console.WriteLine(frames.Report(game.FirstScene, graphics.MemoryFigures() + MemoryFigures(engine)));
                    // each sprite texture and when it was last drawn: art made at sizes the frames never draw
                    if (StartupTrace.ListTextures)
                    {
                        foreach (var t in engine.Sprites.Textures().OrderByDescending(t => t.Width * t.Height))
                        {
                            error.WriteLine($"texture {t.Name} {t.Width}x{t.Height} last drawn {t.FramesAgo} frames ago");
                        }
                    }
                    break;
                }

                if (screenshotTaken)
                {
                    break;
                }
            }
        }
        finally
        {
            DisplayLoss.BeforeExit(null);
            options.Replay?.Close();
            engine.ApplicationQuit();
            engine.SavePreferences();
            audioOutput.Shutdown();
            graphics.Dispose();
            Raylib.CloseWindow();
        }

        return signals.Received != 0 ? signals.ExitCode : exitCode;
    }

    /// <summary>
    /// Raylib saves its own "screenshotNNN.png" into the working folder when F12 is pressed; that folder becomes
    /// the player's screenshot folder, where each capture is then given a dated name. In a data folder the game
    /// may not write to, F12 captures go to a folder of their own in the temporary folder.
    /// </summary>
    private static string UseScreenshotFolder(string dataFolder)
    {
        var shots = Path.Combine(dataFolder, ScreenshotFolder);
        try
        {
            Directory.CreateDirectory(shots);
            SetAsideStrayCaptures(shots, new SystemClock());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            shots = Directory.CreateTempSubdirectory("tidepool-screenshots-").FullName;
        }

        Directory.SetCurrentDirectory(shots);
        return shots;
    }

    // content the first frame need not wait for (sounds); a fault in it surfaces on the main loop
    private static void StartLateJobs(Engine engine, IReadOnlyList<Action>? jobs)
    {
        if (jobs is not { Count: > 0 })
        {
            CollectStartGarbage(engine);
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(jobs, job => job());
            }
            catch (AggregateException all) when (all.InnerException is { } e)
            {
                engine.Dispatcher.Post(() => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e));
            }

            CollectStartGarbage(engine);
        });
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only where code is compiled as it runs, which is never a trimmed native build")]
    private static void WarmUpCode(Engine engine)
    {
        if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
        {
            _ = Task.Run(() =>
            {
                CodeWarmUp.CompileGame();
                CollectStartGarbage(engine);
            });
        }
    }

    // the start's late work still running: the sounds, and in a build that compiles as it runs, the warm-up
    private static int _lateWork;

    // The start's art, sounds and (in a build that compiles as it runs) the warm-up's reflection leave garbage in
    // the large-object heap that a game allocating nothing per frame would keep committed for good: once the last
    // of that late work is through, the sprite cache compacts it away when its own uploads have settled.
    private static void CollectStartGarbage(Engine engine)
    {
        if (Interlocked.Decrement(ref _lateWork) == 0)
        {
            engine.Dispatcher.Post(engine.Sprites.CompactWhenSettled);
        }
    }

    private readonly record struct Boot(Engine Engine, GameBoot Game, SceneLoad Load, IAudioOutput Audio, RaylibGraphics Graphics);

    // everything of the start that needs no window: it runs while the main thread opens the window
    private static Boot Prepare(DesktopOptions options, AppPaths paths, ISystemClock clock, Task<FilePreferences> preferences, Func<Engine, GameBoot> setup, string fontPath, TextWriter error)
    {
        // the sound device opens after the first frame, once the start is known to go on (a broken start says only its line)
        StartupTrace.Mark("boot: start");
        IAudioOutput audioOutput = new SilentAudioOutput();
        var graphics = new RaylibGraphics(fontPath);
        var dispatcher = new MainLoopDispatcher();
        var store = new SimulatedStore(dispatcher, StoreCatalogue.Load(paths.ContentFolder), options.Store);
        var serviceSettings = ServiceSettings.Load(paths.ContentFolder);
        var services = new EngineServices
        {
            Dispatcher = dispatcher,

            // no frame waits on the disk: the save and the settings are written on a thread of their own
            Writes = new WriteQueue(background: true),
            Store = store,
            Log = new DebugLog(error),
            Clock = clock,
            Random = new SeededRandom(options.Seed),
            Preferences = preferences.GetAwaiter().GetResult(),
            Paths = paths,
            Culture = CultureInfo.CurrentCulture,
            SystemLanguage = EngineServices.LanguageOf(CultureInfo.CurrentUICulture),
            Audio = new AudioService(audioOutput),
            Sprites = new SpriteCache(Path.Combine(paths.ContentFolder, "art"), ArtCache(paths.CacheFolder), ArtCache(paths.SharedCacheFolder), AppPaths.PreparedArtFolder),
            OpenUrl = SystemBrowser.TryOpen,

            // the network draws its load times from a stream of its own: an advert loading never shifts a board
            Advertising = new Ads.SimulatedAdNetwork(new SeededRandom(options.Seed), options.Ads),
            GameServices = new Games.SimulatedGameServices(options.GameServices, serviceSettings.Achievements, serviceSettings.LeaderboardId),
        };
        var engine = new Engine(services);
        StartupTrace.Mark("boot: engine made");
        store.Attach(engine);
        options.Replay?.Attach(engine);

        // the art is made for the window asked for; one that opens at another size has the rest made on its frames
        engine.Viewport.Resize(options.Width, options.Height);
        engine.Sprites.Attach(graphics);

        // art for later (panels not open yet) is prepared once the first frame is out
        engine.Sprites.HoldAheadUntilShown();
        var game = setup(engine);
        StartupTrace.Mark("boot: game set up");

        // shared content and the first scene's art load on loading threads (a plain sea and a bar show if the
        // window is up first)
        var boot = engine.Scenes.LoadSceneAsync(game.FirstScene, game.ContentJobs);
        if (boot.WaitLoaded(BootWaitMs))
        {
            StartupTrace.Mark("boot: scene loaded");
            engine.Scenes.ApplyPendingSwitch();
            StartupTrace.Mark("boot: scene built");
            PrepareArtShown(engine);
            StartupTrace.Mark("boot: art prepared");
            graphics.PrepareFonts(TextSizesShown(engine));
            StartupTrace.Mark("boot: fonts prepared");
            graphics.PrepareOutlined(OutlinedTextsShown(engine));
            StartupTrace.Mark("boot: outlined texts prepared");
        }
        else
        {
            StartupTrace.Mark("boot: scene not loaded in time");
        }

        return new Boot(engine, game, boot, audioOutput, graphics);
    }

    // the managed side: the large-object heap (pixels on their way to the GPU end there) and the sound bank
    private static string MemoryFigures(Engine engine)
    {
        var info = GC.GetGCMemoryInfo();
        var loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $",\"largeObjectHeapMiB\":{loh / (1024.0 * 1024.0):F1},\"soundMiB\":{engine.Audio.SampleBytes / (1024.0 * 1024.0):F1},\"compactionPauseMs\":{engine.Sprites.LastCompactionPause.TotalMilliseconds:F2},\"deferredUploads\":{engine.Sprites.DeferredUploads}");
    }

    private static string? ArtCache(string? cacheFolder) => cacheFolder == null ? null : Path.Combine(cacheFolder, "art");

    // the art of the images the scene shows now, at the size the frame will ask for, rasterised here on all cores
    // (the first frame then only uploads it)
    private static void PrepareArtShown(Engine engine)
    {
        var images = new List<UI.UiImage>();
        engine.FindObjectsOfType(images);
        var art = new List<(string, float, float)>(images.Count);
        foreach (var image in images)
        {
            if (image.Sprite != null)
            {
                var size = image.RasterPixels(engine.Viewport);
                art.Add((image.Sprite, size.X, size.Y));
            }
        }

        engine.Sprites.PrepareAll(art);
    }

    // the pixel sizes of the texts the scene shows now, as the frame will draw them
    private static List<float> TextSizesShown(Engine engine)
    {
        var texts = new List<UI.UiText>();
        engine.FindObjectsOfType(texts);
        var sizes = new List<float>(texts.Count);
        foreach (var text in texts)
        {
            if (text.GameObject.ActiveInHierarchy)
            {
                sizes.Add(text.FontSize * engine.Viewport.CanvasScale * MathF.Abs(text.GameObject.LossyScale.Y));
            }
        }

        return sizes;
    }

    // the outlined texts the scene shows now, whole, at the size and in the colours the frame will draw them
    private static List<(string, float, Rgba, Rgba)> OutlinedTextsShown(Engine engine)
    {
        var texts = new List<UI.UiText>();
        engine.FindObjectsOfType(texts);
        var shown = new List<(string, float, Rgba, Rgba)>(texts.Count);
        foreach (var text in texts)
        {
            // a localised text takes its words when its scene starts, after this
            var words = text.GameObject.GetComponent<UI.LocalizedText>() is { } localized ? engine.Localization.Get(localized.LocalizationKey) : text.Text;
            if (text.GameObject.ActiveInHierarchy && text.Outline.A > 0 && words.Length > 0)
            {
                var size = text.FontSize * engine.Viewport.CanvasScale * MathF.Abs(text.GameObject.LossyScale.Y);
                shown.Add((words.Replace(UI.UiText.NOBREAKSPACE, ' '), size, text.Color, text.Outline));
            }
        }

        return shown;
    }

    private static void DrawBootBar(RaylibGraphics graphics, float progress)
    {
        var w = graphics.Width * 0.5f;
        var x = (graphics.Width - w) / 2f;
        var y = graphics.Height * 0.6f;
        var h = Math.Max(6f, graphics.Height * 0.012f);
        graphics.FillRect(new RectF(x, y, w, h), BootBarBack);
        graphics.FillRect(new RectF(x, y, w * Math.Clamp(progress / 0.9f, 0f, 1f), h), BootBarFill);
    }

    private static readonly Rgba BootBarBack = new(255, 255, 255, 40);
    private static readonly Rgba BootBarFill = Rgba.FromHex(0x5FE3D0);

    // the frame's input into the engine; what its keys ask of the window itself (fullscreen is done here) comes back
    private static KeyPresses.HostKeys PollInput(Engine engine)
    {
        var input = engine.Input;
        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // the button's own events where Xlib lets them be heard; else its state at the frame's end, at the pointer
        if (!X11Buttons.Installed || !X11Buttons.Deliver(input, pressed || released))
        {
            if (pressed)
            {
                input.QueueDown(mouse);
            }

            if (released)
            {
                input.QueueUp(mouse);
            }
        }

        input.QueueMove(mouse);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.QueueTyped((char)c);
        }

        var keys = KeyPresses.Poll(input);
        for (var i = 0; i < keys.Fullscreen; i++)
        {
            engine.SetFullscreen(!engine.Fullscreen);
        }

        return keys;
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private const string ScreenshotFolder = "screenshots";

    /// <summary>
    /// Raylib writes an F12 capture to "screenshotNNN.png" following whatever stands there: a link under that name
    /// would lead the capture into another file or a device. Anything but a regular file under such a name is set
    /// aside first; one that cannot be throws, and the captures go elsewhere.
    /// </summary>
    internal static void SetAsideStrayCaptures(string folder, ISystemClock clock)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, RaylibCaptureNames).ToList())
        {
            if (Posix.KindOf(entry) != FileKind.Regular)
            {
                StrayFile.MoveAside(entry, clock);
            }
        }
    }

    private const string RaylibCaptureNames = "screenshot*.png";

    // Ctrl+F12 or Shift+F12 also saves the current level's replay under the screenshot's name
    private static void NameNewScreenshots(Engine engine, string? folder, Replays.WindowReplay? replay, TextWriter error)
    {
        if (folder == null || !Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            return;
        }

        var stamp = CaptureStamp(engine);
        foreach (var file in Directory.GetFiles(folder, RaylibCaptureNames))
        {
            File.Move(file, Path.Combine(folder, $"tidepool-{stamp}.png"), overwrite: false);
        }

        // Raylib keeps left Ctrl+F12 for its own GIF capture (no screenshot then): Shift+F12 saves both
        if (replay != null && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)))
        {
            SaveReplayBeside(replay, folder, stamp, error);
        }
    }

    // an F12 pressed and let go within one frame, which the window library never saw: the frame just drawn
    private static void TakeScreenshot(Engine engine, string folder, Replays.WindowReplay? replay, TextWriter error)
    {
        var stamp = CaptureStamp(engine);
        try
        {
            RaylibGraphics.SaveFrame(Path.Combine(folder, $"tidepool-{stamp}.png"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            return;
        }

        if (replay != null)
        {
            SaveReplayBeside(replay, folder, stamp, error);
        }
    }

    private static string CaptureStamp(Engine engine) => engine.Clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    private static void SaveReplayBeside(Replays.WindowReplay replay, string folder, string stamp, TextWriter error)
    {
        try
        {
            if (replay.SaveBeside(folder, stamp) is { } saved)
            {
                error.WriteLine($"saved the level's replay as {saved}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Could not save the level's replay: {e.Message}");
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

}
