/*
 * Opens the menu's screens in a headless engine and checks their layout by numbers: where elements
 * are drawn, how tall their text is and whether clicks reach them. Each test builds hosts of its
 * own through Open, picks what it measures with Subject or by name, and turns canvas rectangles
 * into window pixels with Screen before it asserts. A host at 600 × 960 serves as the yardstick
 * for sizes and for the portrait layout. The sizes and screen names reach the theories as rows
 * built by ScreensIn and Buttons. The last tests resize a running host and drag the map.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>The menu's screens in landscape windows: larger than the 10:16 column, inside the window, apart, and clickable where drawn.</summary>
public sealed class MenuWideLayoutTests
{
    private static readonly (int W, int H)[] Wide = [(1200, 800), (1920, 1080)];

    // wide windows too low for the menu at the size 600 × 960 draws it: it grows as far as their height holds
    private static readonly (int W, int H)[] Low = [(1280, 600), (1000, 384)];

    public static TheoryData<string, int, int> Screens() => ScreensIn(Wide);

    public static TheoryData<string, int, int> LowScreens() => ScreensIn(Low);

    /// <summary>
    /// One row for each pair of window size and screen name. The names come from MenuScreen.Names,
    /// so a screen added there is tested without a change here, provided Subject can find it: a
    /// name without an arm of its own must open a panel that has a Body.
    /// </summary>
    private static TheoryData<string, int, int> ScreensIn((int W, int H)[] sizes)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in sizes)
        {
            foreach (var name in MenuScreen.Names)
            {
                data.Add(name, w, h);
            }
        }

        return data;
    }

    /// <summary>
    /// The order matters: the scene is loaded and stepped once before the MenuManager is looked up
    /// and the screen applied to it. A host has therefore run 1 + frames steps when it is returned,
    /// which tests that compare two hosts rely on.
    /// </summary>
    private static HeadlessHost Open(string screen, int w, int h, int frames = 90)
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        new MenuScreen(screen).Apply(host.Engine.FindObjectOfType<MenuManager>()!);
        // every panel's pop-in over, the same frame count in every window so the looping clips stand alike
        host.Step(frames);
        return host;
    }

    /// <summary>What the screen is: its panel's body, or the screen itself.</summary>
    private static GameObject Subject(HeadlessHost host, string screen)
    {
        // The last active child of PanelCanvas that has a Body wins, so of several open panels the
        // later sibling is measured. A missing body is an error only for the panel screens; start,
        // map and pages never look at it.
        var panels = host.Engine.Find("PanelCanvas")!;
        var body = panels.Children.LastOrDefault(p => p.ActiveInHierarchy && p.FindChild("Body") != null)?.FindChild("Body");
        return screen switch
        {
            "start" => host.Engine.Find("Logo")!,
            "map" => host.Engine.Find("WorldScroll")!,
            "pages" => host.Engine.Find("PagedMap")!.FindChild("Frame")!,
            _ => body ?? throw new InvalidOperationException($"no panel open on {screen}"),
        };
    }

    /// <summary>
    /// Walks the tree depth first, a parent before its children, and leaves the root out, so a
    /// caller that wants the root prepends it. The walk is lazy and reads the tree as it is
    /// enumerated.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject root) => root.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// Adds each object's index among its siblings, so two children of one name still get different
    /// paths: the second child Row of a root's first child List is Root/List#0/Row#1. The paths
    /// serve as dictionary keys and pair objects of two hosts, which works only while both trees
    /// keep the same parents and child order.
    /// </summary>
    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name + "#" + o.Parent.Children.ToList().IndexOf(o);

    private static RectF Screen(HeadlessHost host, UiElement e) => host.Engine.Viewport.CanvasToScreen(e.CanvasRect);

    /// <summary>
    /// The drawn height of the letters in window pixels. Growth by font size and growth by scaling
    /// the object count alike: font 30 at canvas scale 0.5 and object scale 1.4 is 21 px. The
    /// absolute value keeps a mirrored object from giving a negative height.
    /// </summary>
    private static float Pixels(HeadlessHost host, UiText t) => t.FontSize * host.Engine.Viewport.CanvasScale * MathF.Abs(t.GameObject.LossyScale.Y);

    /// <summary>
    /// Half a pixel of slack on every side keeps float rounding in the canvas scaling from failing
    /// an element that sits exactly on the window's edge.
    /// </summary>
    private static bool Inside(RectF r, int w, int h) => r.X >= -0.5f && r.Y >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f;

    // the texts a player reads on the screen: those drawn inside the window with something to say
    private static List<UiText> Texts(HeadlessHost host, GameObject root) =>
        Below(root).Prepend(root).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiText>())
            .OfType<UiText>().Where(t => !string.IsNullOrEmpty(t.Text) && t.EffectiveAlpha > 0f).ToList();

    private static GameObject TextRoot(HeadlessHost host, string screen) => screen switch
    {
        "start" => host.Engine.Find("StartPanel")!,
        "map" or "pages" => host.Engine.Find("LevelPanel")!,
        // the whole panel: the wheel's counters stand on its own strip beside the body
        _ => Subject(host, screen).Parent!,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_a_wide_window_each_screen_is_larger_than_the_column_inside_the_window_and_its_text_no_smaller_than_at_600_by_960(string screen, int w, int h)
    {
        var wide = Open(screen, w, h);
        var tall = Open(screen, 600, 960);
        var viewport = wide.Engine.Viewport;

        // the column would draw the screen at its canvas size times the column's scale
        var subject = Subject(wide, screen).GetComponent<UiElement>()!;
        // Taken in canvas units from the tall host, then multiplied by the wide window's scale, so
        // it tells what the unchanged column would cover in the wide window and not what it covers
        // at 600 × 960.
        var column = Subject(tall, screen).GetComponent<UiElement>()!.CanvasRect;
        var drawn = Screen(wide, subject);
        // by area: a panel may take a wide shape of its own
        var inColumnArea = column.Width * column.Height * viewport.CanvasScale * viewport.CanvasScale;
        // The 2 % margin keeps a screen that only kept its column size from passing by rounding. A
        // 400 × 500 subject at canvas scale 0.8 covers 128000 square pixels in the column, so it
        // must be drawn on more than 130560.
        Assert.True(drawn.Width * drawn.Height > inColumnArea * 1.02f, $"{screen} is {drawn} in the window, {column.Width * viewport.CanvasScale} × {column.Height * viewport.CanvasScale} in the column");
        Assert.True(Inside(drawn, w, h), $"{screen} {drawn} leaves the {w} × {h} window");

        var tallTexts = Texts(tall, TextRoot(tall, screen)).ToDictionary(t => PathOf(t.GameObject));
        var texts = Texts(wide, TextRoot(wide, screen));
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var rect = Screen(wide, text);
            var clip = text.GameObject.Parent;
            var scrolled = screen == "map";
            // The map's texts move with its scrolled content and may lie outside the window, so
            // they are spared this check but not the size checks below.
            if (!scrolled)
            {
                Assert.True(Inside(rect, w, h), $"\"{text.Text}\" {rect} leaves the window");
            }

            // A text whose path has no counterpart in the tall layout has nothing to be measured
            // against and skips the size checks.
            if (tallTexts.TryGetValue(PathOf(text.GameObject), out var before))
            {
                var inColumn = before.FontSize * viewport.CanvasScale * MathF.Abs(before.GameObject.LossyScale.Y);
                // Two bounds: strictly more than the column would give in this window, and no less
                // than the real pixels at 600 × 960. For font 30 at object scale 1, with canvas
                // scales of 0.8 here and 1 there, the text must exceed 24 px and also reach 29.99
                // px.
                Assert.True(Pixels(wide, text) > inColumn, $"\"{text.Text}\" is {Pixels(wide, text)} px, {inColumn} px in the column");
                Assert.True(Pixels(wide, text) >= Pixels(tall, before) - 0.01f, $"\"{text.Text}\" is {Pixels(wide, text)} px, {Pixels(tall, before)} px at 600 × 960");
            }
        }
    }

    /// <summary>
    /// The low windows take part here although the size test leaves them out: a screen may have
    /// little room to grow there, but its parts must still keep clear of each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    [MemberData(nameof(LowScreens))]
    public void In_a_wide_window_nothing_on_a_screen_covers_what_it_must_not(string screen, int w, int h)
    {
        var host = Open(screen, w, h);
        var viewport = host.Engine.Viewport;
        // Worked out from the network's constants and not from a drawn banner, so the place is
        // kept free even when no advert is showing.
        var advert = viewport.CanvasToScreen(RectF.FromCenter(UiCanvas.Centre + SimulatedAdNetwork.BannerPosition, SimulatedAdNetwork.BannerSize));
        var buttons = new List<(string Name, RectF Rect)>();
        // Appends to the shared buttons list, so it can be called for several roots. Only active
        // buttons below the root count; the root itself is not looked at.
        void Collect(GameObject root)
        {
            foreach (var o in Below(root).Where(o => o.ActiveInHierarchy))
            {
                if (o.GetComponent<UiButton>() is { } b)
                {
                    buttons.Add((o.Name, Screen(host, o.GetComponent<UiElement>()!)));
                }
            }
        }

        switch (screen)
        {
            case "start":
                Collect(host.Engine.Find("StartPanel")!);
                Collect(host.Engine.Find("TopPanel")!);
                Assert.All(buttons, b => Assert.True(Inside(b.Rect, w, h), $"{b.Name} {b.Rect} leaves the window"));
                Assert.All(buttons, b => Assert.False(b.Rect.Overlaps(advert), $"{b.Name} {b.Rect} lies in the advert's place {advert}"));
                break;
            case "map":
            case "pages":
                var view = Screen(host, Subject(host, screen).GetComponent<UiElement>()!);
                var strip = Screen(host, host.Engine.Find("TopPanel")!.GetComponent<UiElement>()!);
                Collect(host.Engine.Find("BottomPanel")!);
                Assert.All(buttons, b => Assert.True(Inside(b.Rect, w, h), $"{b.Name} {b.Rect} leaves the window"));
                Assert.All(buttons, b => Assert.False(b.Rect.Overlaps(view), $"{b.Name} {b.Rect} covers the map {view}"));
                // Window Y grows downwards, so the view's top edge has to lie at or below the
                // strip's bottom edge.
                Assert.True(view.Y >= strip.Bottom - 0.5f, $"the map {view} runs under the top strip {strip}");
                if (screen == "pages")
                {
                    // the page's own buttons (the bonus chest over the frame) stay clear of the strip too
                    var page = Below(host.Engine.Find("PagedMap")!).Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() != null).ToList();
                    // Assert.All passes on an empty list, so without this line a page that lost
                    // its buttons would go unnoticed.
                    Assert.NotEmpty(page);
                    Assert.All(page, o => Assert.True(Screen(host, o.GetComponent<UiElement>()!).Y >= strip.Bottom - 0.5f, $"{o.Name} runs under the top strip"));
                }

                // With a window 800 high and a strip ending at 80, the map has to be higher than
                // 0.8 × 720 = 576 px. The paged view is exempt from this.
                Assert.True(screen == "pages" || view.Height > 0.8f * (h - strip.Bottom), $"the map {view} leaves most of the window's height unused");
                // nothing of the bottom bar is left to catch a touch
                Assert.False(host.Engine.Find("BottomPanel")!.GetComponent<UiImage>()!.RaycastTarget);
                break;
            default:
                var body = Screen(host, Subject(host, screen).GetComponent<UiElement>()!);
                Assert.False(body.Overlaps(advert), $"the panel {body} lies over the advert's place {advert}");
                // Only the horizontal centre is held to the window's middle; vertically the panel
                // just has to keep off the advert's place.
                Assert.True(MathF.Abs(body.Center.X - (w / 2f)) < 1f, $"the panel {body} is not centred in the {w} wide window");
                Collect(Subject(host, screen));
                break;
        }

        // Gives the Assert.All calls in the switch their force: they would all pass if no button
        // had been collected.
        Assert.NotEmpty(buttons);
        foreach (var (name, rect) in buttons)
        {
            // The name test keeps a button from being compared with itself, and leaves out its
            // namesakes too. Of the other pairs, an overlap is allowed only where one rectangle
            // holds the other completely.
            Assert.DoesNotContain(buttons, o => o.Name != name && o.Rect.Overlaps(rect) && !Contains(o.Rect, rect) && !Contains(rect, o.Rect));
        }
    }

    // a button inside another (a card's store button) is its part, not an overlap
    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// The 20 pairs are repeated for both wide sizes and for 600 × 960, 60 rows in all, so the
    /// portrait layout's clicks are covered as well. Append yields a new sequence and leaves Wide
    /// as it is for the other theories.
    /// </summary>
    public static TheoryData<string, string, int, int> Buttons()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (w, h) in Wide.Append((600, 960)))
        {
            foreach (var (screen, button) in new[]
            {
                ("start", "PlayButton"), ("start", "WheelButton"), ("start", "RateButton"), ("start", "SignInButton"), ("start", "LivesPlate"),
                ("map", "HomeButton"), ("map", "ViewButton"), ("map", "MapStarBonusButton"), ("map", "Level1"), ("pages", "PageRightButton"),
                ("confirm", "PlayButton"), ("confirm", "CloseButton"), ("shop", "BundlesTab"), ("shop", "CloseButton"), ("wheel", "GoButton"),
                ("settings", "CloseButton"), ("daily", "CloseButton"), ("stars", "CloseButton"), ("lives", "CloseButton"), ("bonus", "PlayButton"),
            })
            {
                data.Add(screen, button, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_at_a_buttons_drawn_centre_presses_it(string screen, string name, int w, int h)
    {
        var host = Open(screen, w, h);
        // On the three full screens the named buttons may lie outside the subject, so the whole
        // Canvas is searched. On a panel the search stays within its body, because names such as
        // PlayButton and CloseButton recur across the screens.
        var root = screen is "start" or "map" or "pages" ? host.Engine.Find("Canvas")! : Subject(host, screen);
        var button = Below(root).First(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<UiButton>() != null).GetComponent<UiButton>()!;
        var pressed = 0;
        button.Clicked += () => pressed++;

        // The tap goes through the host's input and does not call the button, so anything that
        // catches the touch above it leaves the count at 0. A press counted twice fails as well.
        host.Tap(Screen(host, button.GameObject.GetComponent<UiImage>()!).Center);

        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(1200, 800)]
    [InlineData(1920, 1080)]
    public void The_daily_gifts_pop_up_grows_as_its_panel_does_and_stays_inside_the_window(int w, int h)
    {
        var host = Open("daily", w, h);
        var panel = Subject(host, "daily");
        host.Tap(Screen(host, panel.FindChild("ClaimButton")!.GetComponent<UiElement>()!).Center);
        host.Step(90);
        var popup = panel.Parent!.FindChild("RewardPanel")!;
        Assert.True(popup.ActiveInHierarchy);
        var body = popup.FindChild("Body")!;

        // Checked before the equality below, which would also hold if neither the panel nor the
        // pop-up had grown.
        Assert.True(panel.LossyScale.Y > 1f);
        Assert.Equal(panel.LossyScale.Y, body.LossyScale.Y, 3);
        Assert.True(Inside(Screen(host, body.GetComponent<UiElement>()!), w, h));
    }

    [Fact]
    public void A_portrait_window_keeps_the_column_and_a_trip_through_a_wide_one_brings_every_rectangle_back()
    {
        // Both hosts end after the same number of steps, 1 + 60 here and 1 + 20 + 20 + 20 for the
        // travelled one, so moving elements are compared at the same moment.
        var plain = Open("start", 600, 960, frames: 60);
        var host = Open("start", 600, 960, frames: 20);
        host.Graphics.Width = 1920;
        host.Graphics.Height = 1080;
        host.Step(20);
        Assert.NotEqual(Screen(plain, host.Engine.Find("WheelButton")!.GetComponent<UiElement>()!), Screen(host, host.Engine.Find("WheelButton")!.GetComponent<UiElement>()!));
        host.Graphics.Width = 600;
        host.Graphics.Height = 960;
        host.Step(20);

        // the figures of the column as built: the wheel's button at the left of the play button, the lives plate over it
        Assert.Equal(new RectF(32, 392, 96, 96), Screen(plain, plain.Engine.Find("WheelButton")!.GetComponent<UiElement>()!));
        Assert.Equal(new RectF(35, 12, 230, 74), Screen(plain, plain.Engine.Find("LivesPlate")!.GetComponent<UiElement>()!));

        var menu = plain.Engine.FindObjectOfType<MenuManager>()!;
        foreach (var canvas in new[] { "Canvas", "PanelCanvas" })
        {
            // Inactive objects are included, and one without a UiElement is listed with a null
            // rectangle. Since the path is compared too, an object that was added, removed or
            // reordered on the trip fails the test just as a moved one does.
            var before = Below(plain.Engine.Find(canvas)!).Select(o => (PathOf(o), o.GetComponent<UiElement>()?.CanvasRect)).ToList();
            var after = Below(host.Engine.Find(canvas)!).Select(o => (PathOf(o), o.GetComponent<UiElement>()?.CanvasRect)).ToList();
            Assert.Equal(before, after);
        }

        Assert.NotNull(menu);
    }

    [Fact]
    public void The_map_scrolls_as_far_as_the_pointer_moves_however_large_it_is_drawn()
    {
        var host = Open("map", 1200, 800);
        var view = host.Engine.Find("WorldScroll")!.GetComponent<ScrollView>()!;
        // Window pixels for one unit of the view's content: the object's own enlargement times the
        // canvas scale.
        var scale = view.GameObject.LossyScale.Y * host.Engine.Viewport.CanvasScale;
        var start = Screen(host, view).Center;
        var before = 0f;

        host.TouchDown(start);
        host.Step();
        // Ten moves of 10 px upwards, one for each step. The offset is noted after the third, at
        // 30 px, so the stretch that is measured is 100 - 30 = 70 px.
        for (var i = 1; i <= 10; i++)
        {
            host.Engine.Input.QueueMove(start - new Vector2(0, 10f * i));
            host.Step();
            if (i == 3)
            {
                // well past the few units that make a press a drag
                before = view.ScrollOffset;
            }
        }

        // the content under the pointer stays under it: 70 window pixels are 70 pixels of content
        Assert.Equal(70f, (view.ScrollOffset - before) * scale, 1f);
        host.TouchUp(start - new Vector2(0, 100f));
        host.Step();
    }
}
