using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// The menu's world list holding all 2,000 level slots in one unfolded world, scrolled up and down in the window:
/// the time from the map button to the map's first presented frame, then one JSON line of frame figures while it
/// scrolls back and forth over a few screens from the newest open level.
/// </summary>
public static class MapScrollMeasure
{
    private const float Speed = 900f;

    // back and forth over this much around the newest open level, so measured frames show labels already drawn once
    private const float Range = 2400f;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "map");
        Raylib.SetTargetFPS(60);
        var content = AppPaths.DefaultContentFolder;
        var data = Directory.CreateTempSubdirectory("tidepool-map");
        var services = new EngineServices
        {
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            Random = new SeededRandom(1),
            Preferences = new MemoryPreferences(),
            Paths = new AppPaths(data.FullName, data.FullName, content),
            Sprites = new SpriteCache(Path.Combine(content, "art")),
        };
        var engine = new Engine(services);
        engine.Viewport.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var graphics = new RaylibGraphics(Path.Combine(content, "fonts", "Comfortaa-Bold.ttf"));
        engine.SetShared(new MapLevelCount(SaveData.LEVELSLOTS));
        engine.Scenes.LoadScene(SceneCatalog.SetupNow(engine, withSounds: false));
        // the scene switches in at a frame's end and starts in the next
        Frame(engine, graphics, null);
        Frame(engine, graphics, null);
        var gameData = engine.GetShared<GameData>()!;
        gameData.config = gameData.config with { episodesNumber = SaveData.LEVELSLOTS };
        for (var i = 0; i < 700; i++)
        {
            gameData.saveData.isActive[i] = true;
            gameData.saveData.stars[i] = 1 + (i % 3);
        }

        var menu = engine.FindObjectOfType<MenuManager>()!;
        var clock = Stopwatch.StartNew();
        menu.PlayGame();
        Frame(engine, graphics, null);
        var open = clock.Elapsed.TotalMilliseconds;
        var view = menu.worldList!.GetComponentInChildren<ScrollView>()!;
        var direction = 1f;
        var low = view.ScrollOffset;
        var high = MathF.Min(view.MaxOffset, low + Range);
        void Scroll(FrameRecorder? recorder)
        {
            var next = view.ScrollOffset + (direction * Speed / 60f);
            if (next >= high || next <= low)
            {
                direction = -direction;
            }

            view.ScrollTo(next);
            Frame(engine, graphics, recorder);
        }

        // one whole pass there and back first: every label of the range is drawn (and baked) once
        var pass = (int)MathF.Ceiling(2f * (high - low) / (Speed / 60f));
        for (var i = 0; i < pass && !Raylib.WindowShouldClose(); i++)
        {
            Scroll(null);
        }

        var recorder = new FrameRecorder(frames);
        while (!recorder.Done && !Raylib.WindowShouldClose())
        {
            Scroll(recorder);
        }

        var buttons = engine.Objects.Count(o => o.GetComponent<LevelButton>() != null);
        var accordion = menu.worldList!.GetComponent<Accordion>()!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rows {accordion.Items.Count}, cells {accordion.list!.Cells.Count}, scrolled to {view.ScrollOffset:F0} of {view.MaxOffset:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map of {SaveData.LEVELSLOTS} levels opened in {open:F1} ms; {buttons} level buttons exist"));
        Console.WriteLine(recorder.Report($"world list, {SaveData.LEVELSLOTS} levels ({engine.Objects.Count} objects)"));
        graphics.Dispose();
        Raylib.CloseWindow();
        data.Delete(true);
        return 0;
    }

    private static void Frame(Engine engine, RaylibGraphics graphics, FrameRecorder? recorder)
    {
        recorder?.BeginFrame();
        engine.Update(1f / 60f);
        engine.Render(graphics);
        recorder?.BeforeSwap(graphics.Counts);
        RaylibGraphics.Present();
        recorder?.AfterPresent();
        engine.EndFrame();
    }
}
