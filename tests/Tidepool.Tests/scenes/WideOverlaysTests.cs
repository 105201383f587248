/*
 * Opens each overlay that can cover the game over the menu, in a landscape window and again at 600
 * × 960, and compares the two. Open wires simulated services into a headless host, brings the
 * overlay up and returns the host, the overlay's root and the element that stands for its size.
 * The theory then checks size, place, texts and buttons in window pixels, pairing texts of the two
 * hosts by their path in the tree. A last test ties the banner's drawn place to the figures the
 * menu's panels are fitted by.
 */
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.Games;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>
/// What covers the game in a landscape window — the store's dialog, the game services' screens, the adverts, the
/// "thank you" and the loading screen — drawn at least as large as at 600 × 960, inside the window, centred, and
/// clickable where drawn.
/// </summary>
public sealed class WideOverlaysTests
{
    /// <summary>
    /// Each name is resolved by the switches in Open. A new one needs its arms there, since the
    /// last two fall back to the loading screen for a name they do not know.
    /// </summary>
    private static readonly string[] Overlays = ["store", "achievements", "leaderboard", "interstitial", "video", "banner", "thanks", "loading"];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (1200, 800), (1920, 1080) })
        {
            foreach (var name in Overlays)
            {
                data.Add(name, w, h);
            }
        }

        return data;
    }

    /// <summary>The menu with the simulated store, network and services, the overlay open; its root and the element it is measured by.</summary>
    private static (HeadlessHost Host, GameObject Root, UiElement Subject) Open(string overlay, int w, int h)
    {
        var settings = ServiceSettings.Load(AppPaths.DefaultContentFolder);
        // The store and the host are given the same dispatcher, so what the store posts to it can
        // be run by the host's loop.
        var dispatcher = new MainLoopDispatcher();
        // A fixed seed gives the wide and the tall host the same random sequence, so they differ
        // only in window size.
        var network = new SimulatedAdNetwork(new SeededRandom(7));
        var games = new SimulatedGameServices(GameServicesMode.Ok, settings.Achievements, settings.LeaderboardId);
        var store = new SimulatedStore(dispatcher, StoreCatalogue.Load(AppPaths.DefaultContentFolder));
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h, Advertising = network, GameServices = games, Store = store, Dispatcher = dispatcher });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        // the adverts loaded and the player signed in
        host.Step(300);
        var e = host.Engine;
        // The banner has no arm because nothing is called to open it: it has to be up after the
        // 300 steps above, which the assertion on the root confirms.
        switch (overlay)
        {
            case "store":
                store.Purchase("coin1");
                break;
            case "achievements":
                games.ShowAchievementsUI();
                break;
            case "leaderboard":
                games.ShowLeaderboardUI();
                break;
            case "interstitial":
                network.ShowInterstitial();
                break;
            case "video":
                network.ShowRewardedVideo("moves");
                break;
            case "thanks":
                e.FindObjectOfType<PurchaseThanks>()!.Thank("coin1");
                break;
            case "loading":
                e.FindObjectOfType<Tidepool.Menus.MenuManager>()!.loadingScreen!.GameObject.SetActive(true);
                break;
        }

        host.Step(30);
        GameObject root = overlay switch
        {
            "store" => e.Find("StoreOverlay")!,
            "achievements" or "leaderboard" => e.Find("ServiceScreen")!,
            "interstitial" or "video" => e.Find("AdCover")!,
            "banner" => e.Find("AdBanner")!,
            "thanks" => e.Find("ThanksCanvas")!,
            _ => e.Find("LoadingCanvas")!,
        };
        Assert.True(root.ActiveInHierarchy, $"no {overlay} on the screen");
        // The element that is measured is a part of the overlay and not its root. For the loading
        // screen it is the back of the progress bar.
        var subject = overlay switch
        {
            "store" => root.FindChild("Body")!,
            "achievements" or "leaderboard" => root.FindChild("Card")!,
            "interstitial" or "video" => root.FindChild("Picture")!,
            "banner" => root.FindChild("Banner")!,
            "thanks" => root.FindChild("Thanks")!,
            _ => root.FindChild("BarBack")!,
        };
        return (host, root, subject.GetComponent<UiElement>()!);
    }

    private static IEnumerable<GameObject> Below(GameObject root) => root.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// The sibling index keeps paths unique, which ToDictionary needs since it throws on a repeated
    /// key. It also means a text finds its counterpart only if both layouts keep the same child
    /// order.
    /// </summary>
    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name + "#" + o.Parent.Children.ToList().IndexOf(o);

    private static RectF Screen(HeadlessHost host, UiElement e) => host.Engine.Viewport.CanvasToScreen(e.CanvasRect);

    /// <summary>
    /// Multiplies in both scales, so a text may reach its size through the canvas or through its
    /// own object; the absolute value covers mirrored objects.
    /// </summary>
    private static float Pixels(HeadlessHost host, UiText t) => t.FontSize * host.Engine.Viewport.CanvasScale * MathF.Abs(t.GameObject.LossyScale.Y);

    private static bool Inside(RectF r, int w, int h) => r.X >= -0.5f && r.Y >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f;

    private static List<UiText> Texts(GameObject root) =>
        Below(root).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiText>())
            .OfType<UiText>().Where(t => !string.IsNullOrEmpty(t.Text) && t.EffectiveAlpha > 0f).ToList();

    [Theory]
    [MemberData(nameof(Cases))]
    public void In_a_wide_window_an_overlay_is_drawn_at_least_as_large_as_at_600_by_960_inside_the_window_centred_and_clickable_where_drawn(string overlay, int w, int h)
    {
        var (wide, root, subject) = Open(overlay, w, h);
        var (tall, tallRoot, tallSubject) = Open(overlay, 600, 960);

        var drawn = Screen(wide, subject);
        var atTall = Screen(tall, tallSubject);
        Assert.True(drawn.Width * drawn.Height >= atTall.Width * atTall.Height, $"the {overlay} is {drawn}, {atTall} at 600 × 960");
        // Area alone would let an overlay become wide and flat, so the height is held too. The
        // achievements are exempt: a card of 500 × 600 may become 800 × 380, as 304000 square
        // pixels are no less than 300000.
        Assert.True(drawn.Height >= atTall.Height - 0.5f || overlay == "achievements", $"the {overlay} is {drawn.Height} px high, {atTall.Height} px at 600 × 960");
        Assert.True(Inside(drawn, w, h), $"the {overlay} {drawn} leaves the {w} × {h} window");
        // The adverts' picture is not held to the middle of the window; their backdrop is checked
        // instead, and has to reach all four edges.
        if (overlay is not ("interstitial" or "video"))
        {
            Assert.True(MathF.Abs(drawn.Center.X - (w / 2f)) < 1f, $"the {overlay} {drawn} is not centred in the {w} wide window");
        }
        else
        {
            // the advert's sea covers the whole window, not a column of it
            var sea = Screen(wide, root.FindChild("Backdrop")!.GetComponent<UiElement>()!);
            Assert.True(sea.X <= 0.5f && sea.Y <= 0.5f && sea.Right >= w - 0.5f && sea.Bottom >= h - 0.5f, $"the advert's backdrop {sea} leaves part of the {w} × {h} window bare");
        }

        var tallTexts = Texts(tallRoot).ToDictionary(t => PathOf(t.GameObject));
        var texts = Texts(root);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.True(Inside(Screen(wide, text), w, h), $"\"{text.Text}\" {Screen(wide, text)} leaves the window");
            // A text found only in the wide layout has no size to match, but it still had to lie
            // inside the window.
            if (tallTexts.TryGetValue(PathOf(text.GameObject), out var before))
            {
                Assert.True(Pixels(wide, text) >= Pixels(tall, before) - 0.01f, $"\"{text.Text}\" is {Pixels(wide, text)} px, {Pixels(tall, before)} px at 600 × 960");
            }
        }

        // the texts stay apart: a wide arrangement lays none over another that stands clear of it at 600 × 960
        foreach (var text in texts)
        {
            // touching edges are no overlap
            var rect = Screen(wide, text);
            // Taking half a pixel off each side turns a span of 0 to 100 into 0.5 to 99.5, which
            // no longer meets a neighbour that starts at 100.
            rect = new RectF(rect.X + 0.5f, rect.Y + 0.5f, rect.Width - 1f, rect.Height - 1f);
            foreach (var other in texts.Where(o => o != text && Screen(wide, o).Overlaps(rect)))
            {
                // An overlap is excused only when both texts exist at 600 × 960 and overlap there
                // too. A text without a counterpart has no such excuse, so laying it over another
                // one fails.
                Assert.True(tallTexts.TryGetValue(PathOf(text.GameObject), out var a) && tallTexts.TryGetValue(PathOf(other.GameObject), out var b)
                    && Screen(tall, a).Overlaps(Screen(tall, b)), $"\"{text.Text}\" {rect} lies over \"{other.Text}\" {Screen(wide, other)}");
            }
        }

        var buttons = Below(root).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        foreach (var button in buttons)
        {
            var centre = Screen(wide, button.GameObject.GetComponent<UiImage>()!).Center;
            // The hit may be the button itself or anything below it, such as a label drawn on its
            // face. A null hit, or an object from elsewhere, means something keeps the pointer
            // from the button.
            var hit = wide.Engine.Input.HitTest(centre);
            Assert.True(hit == button.GameObject || (hit != null && Below(button.GameObject).Contains(hit)), $"{button.GameObject.Name}'s centre {centre} reaches {hit?.Name ?? "nothing"}");
        }

        // and a real click there presses it
        if (buttons.Count > 0)
        {
            var pressed = 0;
            buttons[0].Clicked += () => pressed++;
            wide.Tap(Screen(wide, buttons[0].GameObject.GetComponent<UiImage>()!).Center);
            Assert.Equal(1, pressed);
        }
    }

    [Fact]
    public void The_banner_grows_on_the_windows_foot_and_the_menus_panels_stay_above_it()
    {
        var (host, _, banner) = Open("banner", 1200, 800);
        var drawn = Screen(host, banner);
        var viewport = host.Engine.Viewport;

        // as large as at 600 × 960, its foot where it was
        Assert.True(drawn.Width >= SimulatedAdNetwork.BannerSize.X - 0.5f && drawn.Height >= SimulatedAdNetwork.BannerSize.Y - 0.5f, $"the banner is {drawn}");
        // BannerBottom is an offset from the canvas centre, so it is carried into window pixels
        // before it is compared with the drawn foot. Only Y is used, so the zero X has no effect.
        Assert.Equal(viewport.CanvasToScreen(UiCanvas.Centre + new System.Numerics.Vector2(0, SimulatedAdNetwork.BannerBottom)).Y, drawn.Bottom, 1f);
        // BannerTopIn also counts from the canvas centre, hence the subtraction. If it strayed
        // from the banner's real top by more than one canvas unit, panels fitted by it would leave
        // a gap or run into the banner.
        Assert.Equal(WidePanelFit.BannerTopIn(viewport), banner.CanvasRect.Y - UiCanvas.Centre.Y, 1f);
    }
}
