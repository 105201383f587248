using System.Globalization;
using System.Numerics;
using Tidepool.Platform.Audio;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// The engine with no window and no GPU. The caller steps frames with a fixed frame time, injects touches at
/// screen or world points and reads the scene. Tests and the simulator drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly NullGraphics _graphics;
    private readonly bool _render;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _graphics = new NullGraphics { RendersPixels = options.RasterizeArt };
        Clock = options.Clock ?? new ManualClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local));
        Audio = new SilentAudioOutput();
        var paths = options.Paths ?? new AppPaths(
            options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tidepool-headless-" + Guid.NewGuid().ToString("N")),
            options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tidepool-headless-" + Guid.NewGuid().ToString("N")),
            options.ContentFolder ?? AppPaths.DefaultContentFolder);
        var dispatcher = options.Dispatcher ?? new MainLoopDispatcher();
        Services = new EngineServices
        {
            Dispatcher = dispatcher,
            Advertising = options.Advertising ?? new NoAdvertising(),
            Store = options.Store ?? new UnavailableStore(dispatcher),
            GameServices = options.GameServices ?? new NoGameServices(dispatcher),
            Clock = Clock,
            Random = options.Random ?? new SeededRandom(options.Seed),
            Preferences = options.Preferences ?? new MemoryPreferences(),
            Paths = paths,
            Culture = options.Culture ?? CultureInfo.InvariantCulture,
            SystemLanguage = options.SystemLanguage,
            Audio = new AudioService(Audio),
            Sprites = new SpriteCache(Path.Combine(paths.ContentFolder, "art"), options.ArtCacheFolder, shippedFolder: options.PreparedArtFolder),
            OpenUrl = options.OpenUrl ?? (_ => false),
        };
        Engine = new Engine(Services);
        (options.Store as SimulatedStore)?.Attach(Engine);
        Engine.Scenes.LoadInline = true;
        FrameTime = options.FrameTime;
        _render = options.Render;
        if (options.RasterizeArt)
        {
            // a window's cache knows its backend before the first scene starts, and prepares art from its start
            Services.Sprites.Attach(_graphics);
        }

        _graphics.Width = options.ScreenWidth;
        _graphics.Height = options.ScreenHeight;
        Engine.Viewport.Resize(options.ScreenWidth, options.ScreenHeight);
    }

    public Engine Engine { get; }
    public EngineServices Services { get; }
    public ISystemClock Clock { get; }
    public SilentAudioOutput Audio { get; }
    public NullGraphics Graphics => _graphics;
    public float FrameTime { get; set; }

    /// <summary>Runs whole frames: update, draw (to nothing), end of frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.MakeCurrent();
            Engine.Update(FrameTime);
            if (_render)
            {
                Engine.Render(_graphics);
            }

            Engine.EndFrame();
        }
    }

    /// <summary>Runs frames until at least this much game time has passed (at speed factor 1).</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadScene(name);
        Engine.EndFrame();
    }

    public Vector2 WorldToScreen(Vector2 world) => Engine.Camera.WorldToScreen(world, Engine.Viewport);

    public Vector2 CanvasToScreen(Vector2 canvas) => Engine.Viewport.CanvasToScreen(canvas);

    public void TouchDown(Vector2 screen) => Engine.Input.QueueDown(screen);
    public void TouchUp(Vector2 screen) => Engine.Input.QueueUp(screen);
    public void TouchDownWorld(Vector2 world) => TouchDown(WorldToScreen(world));
    public void TouchUpWorld(Vector2 world) => TouchUp(WorldToScreen(world));

    /// <summary>A tap: down this frame, up the next.</summary>
    public void Tap(Vector2 screen)
    {
        TouchDown(screen);
        Step();
        TouchUp(screen);
        Step();
    }

    public void TapCanvas(Vector2 canvas) => Tap(CanvasToScreen(canvas));
}
