/*
 * Shows a level's panels in landscape windows and holds them against the same panels at 600 by
 * 960. Open builds a level, shows one panel and steps until its entrance is over; small helpers
 * then collect its texts and buttons and turn canvas rectangles into window pixels. The two data
 * methods pair panels and buttons with window sizes for the theories. The last test resizes a
 * running window to landscape and back, and compares the result with a second fixture that was
 * never resized.
 */
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>A level's panels in landscape windows: larger than the 10:16 column, inside the window, centred, and clickable where drawn.</summary>
public sealed class WidePanelsTests
{
    /// <summary>
    /// Width over height is 1.5 and about 1.78 here, against 0.625 for the 10:16 column.
    /// </summary>
    private static readonly (int W, int H)[] Wide = [(1200, 800), (1920, 1080)];

    // the regular level's panels, and the bonus level's own
    private static readonly string[] Regular = ["GameIntroPanel", "HintPanel", "PausePanel", "WinPanel", "OutOfMovesPanel", "FailedPanel", "ShoppingPanel", "CoinOfferPanel"];
    /// <summary>
    /// WinPanel stands in both lists on purpose: the flag passed along with the name decides which
    /// scene is opened, so the two rows test two different panels.
    /// </summary>
    private static readonly string[] Bonus = ["TimeIsOverPanel", "WinPanel"];

    /// <summary>
    /// Two windows times eight regular and two bonus panels give 20 cases.
    /// </summary>
    public static TheoryData<string, bool, int, int> Panels()
    {
        var data = new TheoryData<string, bool, int, int>();
        foreach (var (w, h) in Wide)
        {
            foreach (var name in Regular)
            {
                data.Add(name, false, w, h);
            }

            foreach (var name in Bonus)
            {
                data.Add(name, true, w, h);
            }
        }

        return data;
    }

    /// <summary>
    /// The panel is shown directly instead of by playing to the state that calls for it, so any of
    /// them can be opened from a fresh level. The bonus flag has to change both the level set and
    /// the scene.
    /// </summary>
    private static LevelFixture Open(string panel, bool bonus, int w, int h)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: bonus ? 1 : 0), scene: bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE, window: (w, h)).Play();
        var root = PanelCanvas(f).FindChild(panel)!;
        GamePanelManager.Show(root);
        // the pop-in over, the same frame count in every window so the looping clips stand alike
        f.Host.Step(90);
        Assert.True(root.ActiveInHierarchy, $"{panel} is not shown");
        return f;
    }

    private static GameObject PanelCanvas(LevelFixture f) => f.Engine.Find("PanelCanvas")!;

    private static GameObject Body(LevelFixture f, string panel) => PanelCanvas(f).FindChild(panel)!.FindChild("Body")!;

    /// <summary>
    /// Walks depth first, a parent before its children, and leaves out the root itself. The fixed
    /// order is what lets two trees be compared as lists.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject root) => root.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// The index among the siblings keeps two children of the same name apart: a third child Body
    /// under Root gives "Root/Body#2". Without it the dictionary of texts below would throw on a
    /// repeated key.
    /// </summary>
    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name + "#" + o.Parent.Children.ToList().IndexOf(o);

    private static RectF Screen(Engine e, UiElement element) => e.Viewport.CanvasToScreen(element.CanvasRect);

    /// <summary>
    /// Letter size as seen in the window: a font size of 20 on a canvas scale of 1.25, in an object
    /// scaled to 0.8, is 20 pixels. The absolute value keeps a mirrored object from counting as
    /// negative.
    /// </summary>
    private static float Pixels(Engine e, UiText t) => t.FontSize * e.Viewport.CanvasScale * MathF.Abs(t.GameObject.LossyScale.Y);

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding, so a panel that touches the edge still
    /// counts as inside.
    /// </summary>
    private static bool Inside(RectF r, int w, int h) => r.X >= -0.5f && r.Y >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f;

    /// <summary>
    /// Only text a player could see counts: active up to the root, not empty and not fully faded
    /// out.
    /// </summary>
    private static List<UiText> Texts(GameObject root) =>
        Below(root).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiText>())
            .OfType<UiText>().Where(t => !string.IsNullOrEmpty(t.Text) && t.EffectiveAlpha > 0f).ToList();

    private static List<UiButton> Buttons(GameObject root) =>
        Below(root).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();

    [Theory]
    [MemberData(nameof(Panels))]
    public void In_a_wide_window_a_level_panel_is_larger_than_the_column_inside_the_window_centred_and_its_text_no_smaller_than_at_600_by_960(string panel, bool bonus, int w, int h)
    {
        var wide = Open(panel, bonus, w, h);
        var tall = Open(panel, bonus, 600, 960);
        var viewport = wide.Engine.Viewport;

        // Kept in canvas units and multiplied below by the wide window's scale, once for each
        // side: the size the panel would have if it only stayed in the column. A 560 × 860 body at
        // a scale of 0.8 would cover 308,224 pixels, and the drawn one must beat that by more than
        // 2 percent.
        var column = Body(tall, panel).GetComponent<UiElement>()!.CanvasRect;
        var drawn = Screen(wide.Engine, Body(wide, panel).GetComponent<UiElement>()!);
        var atTall = Screen(tall.Engine, Body(tall, panel).GetComponent<UiElement>()!);
        // by area: the shops take a wide shape of their own
        Assert.True(drawn.Width * drawn.Height > column.Width * column.Height * viewport.CanvasScale * viewport.CanvasScale * 1.02f, $"{panel} is {drawn}, {column} in the column");
        Assert.True(drawn.Width * drawn.Height >= atTall.Width * atTall.Height, $"{panel} is {drawn} in the window, {atTall} at 600 × 960");
        Assert.True(Inside(drawn, w, h), $"{panel} {drawn} leaves the {w} × {h} window");
        Assert.True(MathF.Abs(drawn.Center.X - (w / 2f)) < 1f, $"{panel} {drawn} is not centred in the {w} wide window");

        var tallTexts = Texts(Body(tall, panel)).ToDictionary(t => PathOf(t.GameObject));
        var texts = Texts(Body(wide, panel));
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.True(Inside(Screen(wide.Engine, text), w, h), $"\"{text.Text}\" {Screen(wide.Engine, text)} leaves the window");
            // Texts are paired by their place in the tree. One without a visible partner in the
            // tall window is only checked for lying inside the window.
            if (tallTexts.TryGetValue(PathOf(text.GameObject), out var before))
            {
                Assert.True(Pixels(wide.Engine, text) >= Pixels(tall.Engine, before) - 0.01f, $"\"{text.Text}\" is {Pixels(wide.Engine, text)} px, {Pixels(tall.Engine, before)} px at 600 × 960");
            }
        }

        // every button is what a touch at its drawn centre reaches, and no two overlap
        var buttons = Buttons(Body(wide, panel));
        // the introduction alone holds none: it goes by itself
        Assert.True(buttons.Count > 0 || panel == "GameIntroPanel", $"{panel} shows no button");
        foreach (var button in buttons)
        {
            var rect = Screen(wide.Engine, button.GameObject.GetComponent<UiImage>()!);
            var hit = wide.Engine.Input.HitTest(rect.Center);
            // The touch may land on a child of the button, which counts as reaching it; another
            // object lying on top, or nothing at all, fails.
            Assert.True(hit == button.GameObject || (hit != null && Below(button.GameObject).Contains(hit)), $"{button.GameObject.Name}'s centre {rect.Center} reaches {hit?.Name ?? "nothing"}");
            Assert.DoesNotContain(buttons, o => o != button && Screen(wide.Engine, o.GameObject.GetComponent<UiImage>()!).Overlaps(rect));
        }
    }

    /// <summary>
    /// Three windows times 14 buttons give 42 cases, the portrait window among them so that the
    /// click is also proved on the column.
    /// </summary>
    public static TheoryData<string, bool, string, int, int> PanelButtons()
    {
        var data = new TheoryData<string, bool, string, int, int>();
        foreach (var (w, h) in Wide.Append((600, 960)))
        {
            foreach (var (panel, bonus, button) in new[]
            {
                ("HintPanel", false, "CloseButton"), ("PausePanel", false, "ResumeButton"), ("PausePanel", false, "MenuButton"), ("PausePanel", false, "SoundButton"),
                ("WinPanel", false, "NextButton"), ("WinPanel", false, "MenuButton"), ("OutOfMovesPanel", false, "MovesForCoinsButton"), ("OutOfMovesPanel", false, "DeclineButton"),
                ("FailedPanel", false, "TryAgainButton"), ("FailedPanel", false, "MenuButton"), ("ShoppingPanel", false, "CloseButton"), ("CoinOfferPanel", false, "BackButton"),
                ("TimeIsOverPanel", true, "MenuButton"), ("WinPanel", true, "MenuButton"),
            })
            {
                data.Add(panel, bonus, button, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void A_click_at_a_level_panel_buttons_drawn_centre_presses_it(string panel, bool bonus, string name, int w, int h)
    {
        var f = Open(panel, bonus, w, h);
        // Buttons lists only active ones, so a hidden or renamed button makes First throw before
        // anything is tapped.
        var button = Buttons(Body(f, panel)).First(b => b.GameObject.Name == name);
        var pressed = 0;
        button.Clicked += () => pressed++;

        // A tap at window coordinates goes through hit testing, which calling Click directly would
        // skip.
        f.Host.Tap(Screen(f.Engine, button.GameObject.GetComponent<UiImage>()!).Center);

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_portrait_window_keeps_the_level_panels_as_built_and_a_trip_through_a_wide_one_brings_them_back()
    {
        var plain = Open("ShoppingPanel", false, 600, 960);
        var host = Open("ShoppingPanel", false, 600, 960);
        host.Host.Graphics.Width = 1200;
        host.Host.Graphics.Height = 800;
        host.Host.Step(5);
        // Proves that the wide window really changed the layout; otherwise the comparison at the
        // end would pass without testing anything.
        Assert.NotEqual(Body(plain, "ShoppingPanel").GetComponent<UiElement>()!.CanvasRect, Body(host, "ShoppingPanel").GetComponent<UiElement>()!.CanvasRect);
        host.Host.Graphics.Width = 600;
        host.Host.Graphics.Height = 960;
        host.Host.Step(5);

        // the figures of the column as built: the booster shop's body centred, 560 × 860
        Assert.Equal(new RectF(20, 50, 560, 860), Screen(plain.Engine, Body(plain, "ShoppingPanel").GetComponent<UiElement>()!));
        // Takes in the whole panel canvas, hidden panels too. Objects without a UiElement give
        // null but still have to match in path and order.
        var before = Below(PanelCanvas(plain)).Select(o => (PathOf(o), o.GetComponent<UiElement>()?.CanvasRect)).ToList();
        var after = Below(PanelCanvas(host)).Select(o => (PathOf(o), o.GetComponent<UiElement>()?.CanvasRect)).ToList();
        Assert.Equal(before, after);
    }
}
