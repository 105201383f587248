/*
 * Checks the menu's look by reading the rectangles, sprites, texts and rotations of the built
 * scene instead of a picture. Open loads the first scene on a headless host and steps it once; a
 * test then calls MenuManager's methods to reach the page it needs and steps again before reading.
 * Canvas y grows downwards, so a larger y is lower on the screen.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>How the menu's map, pages, shop and wheel are drawn: what a player must be able to read and tell apart.</summary>
public sealed class MenuLookTests
{
    /// <summary>
    /// A test that passes a store should build it on the same dispatcher it passes here, as the
    /// wheel test does, so that store and host share one queue.
    /// </summary>
    private static (HeadlessHost Host, MenuManager Menu) Open(IStore? store = null, MainLoopDispatcher? dispatcher = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Store = store, Dispatcher = dispatcher });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        return (host, host.Engine.FindObjectOfType<MenuManager>()!);
    }

    /// <summary>
    /// Walks the tree depth first, each child ahead of its own descendants; the root itself is not
    /// returned.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject root) => root.Children.SelectMany(c => Below(c).Prepend(c));

    [Fact]
    public void The_first_map_view_shows_the_next_world_s_whole_header_above_the_bottom_bar()
    {
        var (host, menu) = Open();
        menu.PlayGame();
        host.Step();
        var view = menu.worldList!.FindChild("WorldScroll")!.GetComponent<ScrollView>()!.CanvasRect;
        // Single throws unless exactly one active header belongs to world 2, so neither a hidden
        // nor a doubled one goes unnoticed.
        var next = host.Engine.Objects.Select(o => o.GetComponent<AccordionElement>())
            .Single(a => a is { numberWorld: 2 } && a.GameObject.ActiveInHierarchy)!;
        Assert.Equal(host.Engine.Localization.Get("World_name_2"), next.headerText!.Text);
        var header = next.GameObject.GetComponent<UiImage>()!.CanvasRect;
        var bar = menu.bottomPanel!.GetComponent<UiImage>()!.CanvasRect;

        Assert.True(header.Y >= view.Y && header.Y + header.Height <= view.Y + view.Height, $"World 2's header {header} is clipped by the view {view}");
        // The header may dip into the top fifth of the bar's rectangle: with a bar 100 high at y
        // 800, it may end at 820 at the latest.
        Assert.True(header.Y + header.Height <= bar.Y + (bar.Height * 0.2f), $"World 2's header {header} runs under the bottom bar {bar}");
    }

    [Fact]
    public void The_pages_previous_arrow_is_not_the_screen_s_back_arrow()
    {
        var (host, menu) = Open();
        // The page arrows belong to the paged map, which is reached by opening the map and then
        // switching its view.
        menu.PlayGame();
        menu.SwitchMapView();
        host.Step();
        string Icon(string button) => host.Engine.Find(button)!.FindChild("Icon")!.GetComponent<UiImage>()!.Sprite!;
        Assert.Equal(MenuScene.PREVIOUSPAGEICON, Icon("PageLeftButton"));
        Assert.NotEqual(Icon("HomeButton"), Icon("PageLeftButton"));
        Assert.True(File.Exists(Path.Combine(AppPaths.DefaultContentFolder, "art", MenuScene.PREVIOUSPAGEICON + ".svg")));
    }

    [Fact]
    public void The_best_value_ribbons_are_readable_and_lie_over_their_card_s_picture()
    {
        var (host, _) = Open();
        var ribbons = host.Engine.Objects.Where(o => o.Name == "BestValue" && !o.IsDestroyed).ToList();
        // Without this, a shop with no ribbons would skip the loop and pass.
        Assert.NotEmpty(ribbons);
        foreach (var ribbon in ribbons)
        {
            var card = ribbon.Parent!;
            var order = card.Children.ToList();

            // children draw in order: the ribbon after the picture and everything else on its card
            Assert.Equal(order.Count - 1, order.IndexOf(ribbon));
            Assert.True(ribbon.FindChild("Text")!.GetComponent<UiText>()!.FontSize >= 20f);
        }
    }

    [Fact]
    public void One_more_spin_shows_its_price_and_every_prize_on_the_wheel_stays_upright_as_it_turns()
    {
        var dispatcher = new MainLoopDispatcher();
        var (host, menu) = Open(new ManualStore(dispatcher) { Price = "$1.49" }, dispatcher);
        menu.WheelOfFortunePanel();
        host.Step();
        var wheel = host.Engine.FindObjectOfType<Wheel>()!;

        // a new player's spin is free and the buy button waits hidden: shown, it names its price
        wheel.buyButton!.SetActive(true);
        host.Step();
        var price = wheel.buyButton!.FindChild("Price")!.GetComponent<UiText>()!;
        Assert.Equal("$1.49", price.Text);

        // The pictures are collected once and keep their identity while the wheel turns; the
        // minimum count keeps the check below from passing on an empty list.
        var pictures = Below(wheel.GameObject).Where(o => o.Name.StartsWith("Icon", StringComparison.Ordinal) || o.Name == "Amount").ToList();
        Assert.True(pictures.Count >= 16);
        foreach (var angle in (float[])[0f, -135f, -180f, -300f])
        {
            wheel.GameObject.LocalRotation = angle;
            host.Step();
            // Rotation here includes the parents' turn, so a picture must counter the wheel's
            // angle to stay at 0. The remainder lets full turns count as upright: 360 % 360 = 0.
            Assert.All(pictures, p => Assert.True(Math.Abs(p.Rotation % 360f) < 0.01f, $"{p.Parent!.Name}/{p.Name} turned to {p.Rotation} at {angle}"));
        }
    }

    [Fact]
    public void A_locked_level_button_still_shows_its_number()
    {
        var (host, menu) = Open();
        // The array is 0-based, so entry 1 is level 2. It is locked before the map opens, so that
        // the buttons are set up from the changed data.
        TheGame.Data!.saveData.isActive[1] = false;
        menu.PlayGame();
        menu.SwitchMapView();
        host.Step();
        var two = menu.pagedMap!.GetComponent<LevelSelectManager>()!.buttons.Single(b => b.level == 2);
        Assert.False(two.isActive);
        Assert.True(two.levelText!.GameObject.ActiveInHierarchy);
        Assert.Equal("2", two.levelText.Text);
    }
}
