/*
 * Checks how arrow keys, Next, Previous and Confirm move a focus ring among buttons and press
 * them, and who gets the keys when a panel covers the screen or a board is in play. The nested
 * Fixture builds one canvas of named buttons, queues keys through Press and logs clicks in
 * Pressed, so a test compares the focused name and the log with what it expects. The last test
 * uses a played board instead and watches the board's cursor beside the buttons. In all of them
 * the first key only brings up the ring, so a press takes one key more.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Platform.UI;

public sealed class UiFocusTests
{
    /// <summary>
    /// A screen of three buttons in a row (the middle one unusable), one below, one far up in the corner, and a closed panel with a
    /// dimmer over the whole canvas and two buttons of its own.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly Dictionary<string, UiButton> Buttons = [];
        public readonly List<string> Pressed = [];
        public GameObject Panel = null!;

        public Fixture()
        {
            Host.Engine.Build(e =>
            {
                var canvas = UiCanvas.Create(e, "Canvas");
                // Y grows downwards here: Below at 200 lies under the row and Corner at -400 above
                // it. While the panel is closed Below has the largest area, 260 by 90, and the
                // expected first focus relies on that.
                Add(e, canvas, "Left", new Vector2(-200, 0), new Vector2(160, 60));
                Add(e, canvas, "Blocked", new Vector2(0, 0), new Vector2(160, 60)).Interactable = false;
                Add(e, canvas, "Right", new Vector2(200, 0), new Vector2(160, 60));
                Add(e, canvas, "Below", new Vector2(0, 200), new Vector2(260, 90));
                Add(e, canvas, "Corner", new Vector2(-260, -400), new Vector2(80, 80));
                Panel = e.CreateObject("Panel", canvas);
                Panel.AddComponent<UiImage>(i => { i.Size = new Vector2(600, 960); i.RaycastTarget = false; });
                Ui.Dimmer(e, Panel);
                Add(e, Panel, "Close", new Vector2(200, -150), new Vector2(80, 80));
                Add(e, Panel, "Play", new Vector2(0, 100), new Vector2(280, 100));
                // Closed only after its buttons are built, so Close and Play are already in
                // Buttons and wired to the log although the panel starts inactive.
                Panel.SetActive(false);
            });
            Host.Step();
        }

        private UiButton Add(Engine e, GameObject parent, string name, Vector2 at, Vector2 size)
        {
            var o = e.CreateObject(name, parent);
            o.LocalPosition = at;
            o.AddComponent<UiImage>(i => { i.Sprite = "ui/button_green"; i.Size = size; });
            var b = o.AddComponent<UiButton>();
            b.Clicked += () => Pressed.Add(name);
            Buttons[name] = b;
            return b;
        }

        public void Press(params GameKey[] keys)
        {
            foreach (var k in keys)
            {
                // One step for each key, so that a key acts on the focus the key before it left.
                Host.Engine.Input.QueueKey(k);
                Host.Step();
            }
        }

        /// <summary>
        /// Null while no button has the focus.
        /// </summary>
        public string? Focused => Host.Engine.Focus.Focused?.GameObject.Name;
    }

    /// <summary>
    /// With Blocked left out, the reading order is Corner, Left, Right, Below, so Next from Below
    /// wraps to Corner and Previous goes back to Right. Up from Below finds Left and Right equally
    /// far off, and Left is the one expected.
    /// </summary>
    [Theory]
    // the first key only shows the focus, on the largest button
    [InlineData(new[] { GameKey.Right }, "Below")]
    [InlineData(new[] { GameKey.Right, GameKey.Up }, "Left")]
    // the unusable middle button is stepped over
    [InlineData(new[] { GameKey.Right, GameKey.Up, GameKey.Right }, "Right")]
    [InlineData(new[] { GameKey.Right, GameKey.Up, GameKey.Right, GameKey.Right }, "Right")]
    [InlineData(new[] { GameKey.Right, GameKey.Up, GameKey.Right, GameKey.Down }, "Below")]
    // an arrow goes to a button that lies that way, not to one far off to the side
    [InlineData(new[] { GameKey.Right, GameKey.Up, GameKey.Left }, "Left")]
    [InlineData(new[] { GameKey.Right, GameKey.Up, GameKey.Up }, "Corner")]
    // Tab goes in reading order and wraps, skipping the unusable one too
    [InlineData(new[] { GameKey.Next, GameKey.Next }, "Corner")]
    [InlineData(new[] { GameKey.Next, GameKey.Next, GameKey.Next }, "Left")]
    [InlineData(new[] { GameKey.Next, GameKey.Previous }, "Right")]
    public void Keys_move_the_focus_among_usable_buttons(GameKey[] keys, string focused)
    {
        var f = new Fixture();
        f.Press(keys);
        Assert.Equal(focused, f.Focused);
        Assert.True(f.Host.Engine.Focus.RingShown);
        Assert.Empty(f.Pressed);
    }

    [Fact]
    public void The_first_key_lands_on_a_button_that_asks_for_it_while_it_can_be_reached()
    {
        var f = new Fixture();
        // Corner is the smallest of the usable buttons, so its size cannot be what brings the
        // focus there.
        f.Buttons["Corner"].FocusFirst = true;
        f.Press(GameKey.Down);
        Assert.Equal("Corner", f.Focused);

        // unusable, it gives way to the largest button
        var g = new Fixture();
        g.Buttons["Blocked"].FocusFirst = true;
        g.Press(GameKey.Down);
        Assert.Equal("Below", g.Focused);
    }

    [Fact]
    public void With_a_panel_open_the_focus_stays_among_its_buttons()
    {
        var f = new Fixture();
        // The focus starts on a button outside the panel, so opening the panel has to take it away
        // from there.
        f.Press(GameKey.Right, GameKey.Up);
        Assert.Equal("Left", f.Focused);

        f.Panel.SetActive(true);
        f.Host.Step();
        var seen = new HashSet<string>();
        foreach (var k in new[] { GameKey.Down, GameKey.Up, GameKey.Left, GameKey.Right, GameKey.Next, GameKey.Next, GameKey.Next, GameKey.Down })
        {
            f.Press(k);
            seen.Add(f.Focused!);
        }

        // Both names must turn up and no other: a key that left the focus on Left, or on nothing,
        // would put a third entry in the set.
        Assert.Equal(["Close", "Play"], seen.Order());
        Assert.Empty(f.Pressed);
    }

    [Fact]
    public void Enter_presses_the_focused_button_as_a_click_does()
    {
        var f = new Fixture();
        f.Press(GameKey.Confirm);
        // The first Confirm only shows the ring on Below; the second one presses it.
        Assert.Empty(f.Pressed);
        f.Press(GameKey.Confirm);
        Assert.Equal(["Below"], f.Pressed);
        Assert.Equal(1, f.Buttons["Below"].ClickCount);

        f.Press(GameKey.Up, GameKey.Confirm);
        Assert.Equal(["Below", "Left"], f.Pressed);

        // made unusable under the focus: Enter presses nothing, the next key finds a usable one
        f.Buttons["Left"].Interactable = false;
        f.Press(GameKey.Confirm);
        Assert.Equal(["Below", "Left"], f.Pressed);
        Assert.NotEqual("Left", f.Focused);
    }

    [Fact]
    public void A_click_hides_the_ring_and_the_next_key_shows_it_again_before_pressing()
    {
        var f = new Fixture();
        f.Press(GameKey.Confirm);
        // Right stands 200 to the right of the centre, so the tap clicks it although the focus was
        // on Below.
        f.Host.TapCanvas(UiCanvas.Centre + new Vector2(200, 0));
        f.Host.Step(2);
        Assert.Equal(["Right"], f.Pressed);
        Assert.False(f.Host.Engine.Focus.RingShown);

        f.Press(GameKey.Confirm);
        Assert.Equal(["Right"], f.Pressed);
        Assert.True(f.Host.Engine.Focus.RingShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_board_keeps_the_arrows_until_a_panel_covers_it(bool panelOpen)
    {
        GameObject panel = null!;
        var pressed = new List<string>();
        var f = BoardFixture.Play("""
            3. 1. 4. 2.
            1. 3. 1. 1.
            2. 4. 3. 4.
            """, alsoBuild: e =>
        {
            var canvas = UiCanvas.Create(e, "Canvas");
            var button = e.CreateObject("Pause", canvas);
            button.LocalPosition = new Vector2(0, 420);
            button.AddComponent<UiImage>(i => { i.Sprite = "ui/button_round"; i.Size = new Vector2(90, 90); });
            button.AddComponent<UiButton>().Clicked += () => pressed.Add("Pause");
            panel = e.CreateObject("Panel", canvas);
            Ui.Dimmer(e, panel);
            var gotIt = e.CreateObject("GotIt", panel);
            gotIt.AddComponent<UiImage>(i => { i.Sprite = "ui/button_green"; i.Size = new Vector2(280, 100); });
            // The handler only records the name and leaves the panel open, so a second Confirm
            // still finds GotIt.
            gotIt.AddComponent<UiButton>().Clicked += () => pressed.Add("GotIt");
            panel.SetActive(false);
        });
        panel.SetActive(panelOpen);
        f.Host.Step();
        var pointer = f.Host.Engine.FindObjectOfType<Tidepool.Pieces.BoardPointer>()!;
        var start = pointer.Cursor;
        // With the panel open, Right only shows the ring on GotIt, Next has no other button to go
        // to, and each Confirm clicks, which gives two presses. With it closed, Right moves the
        // board's cursor by one column and the other three keys leave it there.
        foreach (var k in new[] { GameKey.Right, GameKey.Next, GameKey.Confirm, GameKey.Confirm })
        {
            f.Host.Engine.Input.QueueKey(k);
            f.Host.Step();
        }

        Assert.Equal(panelOpen ? start : (start.Column + 1, start.Row), pointer.Cursor);
        Assert.Equal(!panelOpen, pointer.CursorShown);
        // with the panel open the keys are its (the HUD's button under the dimmer is out of reach); without, the board's
        Assert.Equal(panelOpen ? ["GotIt", "GotIt"] : [], pressed);
        Assert.Equal(panelOpen, f.Host.Engine.Focus.RingShown);
    }
}
