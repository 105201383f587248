/*
 * Opens one window and runs the same scroll twice, first over 2,000 real buttons in a grid, then
 * over a recycling list. Each pass builds its own services, engine and graphics; Build makes the
 * scene and hands back the ScrollView that the loop in Run then moves. Every loop turn sets the
 * offset, updates, renders, presents and ends the engine frame, with the FrameRecorder called
 * around these steps. A pass ends when the recorder is done or the window is closed, and its
 * report is printed either way.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// A scroll view over 2,000 buttons (the level map to come) scrolling up and down in the window: once with a
/// recycling list (a few screens of cells), once with 2,000 real buttons in a grid, back and forth over the first
/// few screens. One JSON line each.
/// </summary>
public static class ScrollMeasure
{
    private const int Buttons = 2000;
    /// <summary>
    /// Run divides this by 60, so the view moves 15 units a frame and one sweep over Range takes
    /// 160 frames.
    /// </summary>
    private const float Speed = 900f;

    // the warm-up scrolls this far, so the measured frames show labels already drawn once
    private const float Range = 2400f;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads config flags while the window is created, so this must come before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "scroll");
        Raylib.SetTargetFPS(60);
        var content = AppPaths.DefaultContentFolder;
        // Made once up front, so binding a cell during the scroll only assigns an existing string
        // and adds no formatting work to the frames.
        var labels = Enumerable.Range(1, Buttons).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        foreach (var recycled in new[] { false, true })
        {
            var services = new EngineServices
            {
                Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
                Random = new SeededRandom(1),
                Preferences = new MemoryPreferences(),
                Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath(), content),
                Sprites = new SpriteCache(Path.Combine(content, "art")),
            };
            var engine = new Engine(services);
            using var graphics = new RaylibGraphics(Path.Combine(content, "fonts", "Comfortaa-Bold.ttf"));
            ScrollView view = null!;
            // The callback fills view, which the loop below needs from its first turn.
            engine.Build(e => view = Build(e, recycled, labels));
            var recorder = new FrameRecorder(frames);
            var direction = 1f;
            while (!recorder.Done && !Raylib.WindowShouldClose())
            {
                recorder.BeginFrame();
                var next = view.ScrollOffset + (direction * Speed / 60f);
                // The turning offset itself is still applied and only the next step goes back:
                // 2385, 2400, 2385.
                if (next >= MathF.Min(view.MaxOffset, Range) || next <= 0f)
                {
                    direction = -direction;
                }

                view.ScrollTo(next);
                // A fixed step, whatever the frame really took, keeps the engine's time in line
                // with the 1/60 s used for the offset.
                engine.Update(1f / 60f);
                engine.Render(graphics);
                recorder.BeforeSwap(graphics.Counts);
                RaylibGraphics.Present();
                recorder.AfterPresent();
                engine.EndFrame();
            }

            Console.WriteLine(recorder.Report(recycled ? $"scroll view, {Buttons} buttons in a recycling list ({engine.Objects.Count} objects)" : $"scroll view, {Buttons} buttons as objects ({engine.Objects.Count} objects)"));
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static ScrollView Build(Engine e, bool recycled, string[] labels)
    {
        var canvas = UiCanvas.Create(e, "Canvas");
        var v = e.CreateObject("View", canvas);
        var view = v.AddComponent<ScrollView>(s => s.Size = new Vector2(560, 900));
        var list = e.CreateObject("Content", v);
        list.AddComponent<UiImage>(i => { i.Size = new Vector2(560, 0); i.RaycastTarget = false; });
        var cell = new Vector2(170, 80);
        // Both branches make their cells here, so the two passes differ in how many cells exist
        // and not in what a cell holds. Three columns take 3 × 170 + 2 × 15 = 540 of the 560
        // width.
        GameObject Button(Engine en, GameObject parent)
        {
            var b = Ui.Image(en, parent, "Level", "ui/button_blue", Vector2.Zero, cell, blocksTouch: true);
            b.AddComponent<UiButton>(x => x.Size = cell);
            Ui.Text(en, b, "Label", "", new Vector2(0, -4), new Vector2(140, 50), 30, Ui.TextLight, Ui.OutlineDark);
            return b;
        }

        // Relies on the label being the button's first child, so Button must not add another child
        // before it. The index starts at 0: item 0 shows "1".
        void Bind(GameObject b, int i) => b.Children[0].GetComponent<UiText>()!.Text = labels[i];
        if (recycled)
        {
            list.AddComponent<RecyclingList>(l =>
            {
                l.ItemCount = labels.Length;
                l.Columns = 3;
                l.CellSize = cell;
                l.Spacing = new Vector2(15, 15);
                l.CreateCell = Button;
                l.Bind = Bind;
            });
        }
        else
        {
            list.AddComponent<GridLayout>(g => { g.Columns = 3; g.CellSize = cell; g.Spacing = new Vector2(15, 15); g.FitHeight = true; });
            for (var i = 0; i < labels.Length; i++)
            {
                Bind(Button(e, list), i);
            }
        }

        return view;
    }
}
