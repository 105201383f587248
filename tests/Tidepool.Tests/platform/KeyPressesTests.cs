using Raylib_cs;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.Hosts;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Tidepool.Tests.Services;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// The keyboard as the window hears it, fed to the game's input headless: a frame's presses in the order the
/// window library listed them, every one let go by the frame's end unless said otherwise.
/// </summary>
public sealed class KeyPressesTests
{
    private static readonly KeyPresses.Modifiers NoneHeld = new(false, false);

    // what the game saw on each frame until its presses ran out: "Back" or a game key's name
    private static List<string> Seen(HeadlessHost host, int frames = 8)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var input = host.Engine.Input;
            var now = Enum.GetValues<GameKey>().Where(input.KeyPressed).Select(k => k.ToString()).ToList();
            if (input.BackPressed)
            {
                now.Insert(0, "Back");
            }

            // one press a frame: never two at once
            Assert.True(now.Count <= 1, $"frame {i} saw {string.Join(" and ", now)} at once");
            seen.AddRange(now);
        }

        return seen;
    }

    public static TheoryData<KeyboardKey[], KeyboardKey[], bool, string[]> Frames => new()
    {
        // presses, keys repeating at the frame's end, Shift down at the frame's end; what the game sees, frame by frame
        { [KeyboardKey.Escape], [], false, ["Back"] },
        { [KeyboardKey.Tab], [], false, ["Next"] },
        { [KeyboardKey.Tab], [], true, ["Previous"] },
        // Shift+Tab typed within one frame: Shift is up again by its end
        { [KeyboardKey.LeftShift, KeyboardKey.Tab], [], false, ["Previous"] },
        { [KeyboardKey.Tab, KeyboardKey.RightShift], [], false, ["Next"] },
        { [KeyboardKey.Enter], [], false, ["Confirm"] },
        { [KeyboardKey.KpEnter, KeyboardKey.Space], [], false, ["Confirm", "Confirm"] },
        // two presses of one key are two steps, in the order they came among the others
        { [KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.Down], [], false, ["Right", "Right", "Down"] },
        { [KeyboardKey.Escape, KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Escape], [], false, ["Back", "Next", "Up", "Back"] },
        // keys the game does not play with
        { [KeyboardKey.A, KeyboardKey.F1, KeyboardKey.LeftControl], [], false, [] },
        // a held key's repeat, after the presses of its frame
        { [KeyboardKey.Escape], [KeyboardKey.Left], false, ["Back", "Left"] },
        { [], [KeyboardKey.Tab], true, ["Previous"] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_of_a_frame_reaches_the_game_once_in_order_on_a_frame_of_its_own(KeyboardKey[] pressed, KeyboardKey[] repeated, bool shiftHeld, string[] seen)
    {
        var host = new HeadlessHost();
        KeyPresses.Queue(host.Engine.Input, pressed, repeated, new KeyPresses.Modifiers(shiftHeld, false));
        Assert.Equal(seen, Seen(host));
    }

    [Fact]
    public void A_key_held_over_many_frames_is_one_press()
    {
        // the window library lists the press on its frame only; the key stays down, no repeat yet
        var host = new HeadlessHost();
        var seen = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            KeyPresses.Queue(host.Engine.Input, frame == 0 ? [KeyboardKey.Right] : [], [], NoneHeld);
            seen.AddRange(Seen(host, frames: 1));
        }

        Assert.Equal(["Right"], seen);
    }

    /// <summary>
    /// Enter held on "moves for a video": its repeats once pressed the video's close (the first showed the ring on
    /// it, the second gave the video up unpaid) and then, on the out-of-moves offer below, bought the moves for coins.
    /// A held Enter or Space presses once; the arrows and Tab still repeat.
    /// </summary>
    [Fact]
    public void Enter_held_on_a_button_presses_it_once_and_nothing_of_what_it_opens()
    {
        var network = new SimulatedAdNetwork(new SeededRandom(ServicesFixture.SEED));
        var f = LevelFixture.Open(LevelFixture.Levels(2), ads: network);
        Assert.True(f.Host.StepUntil(() => network.RewardedVideoLoaded, ServicesFixture.LOADFRAMES));
        f.Play().WithoutGoalRows();
        f.Save.isActive[f.Config.buttonDisplayLevel] = true;
        f.Save.coins = 10_000;
        f.RunOutOfMoves();
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);
        for (var i = 0; i < 10 && f.Engine.Focus.Focused?.GameObject.Name != "MovesForVideoButton"; i++)
        {
            KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Tab], [], NoneHeld);
            f.Host.Step();
        }

        Assert.Equal("MovesForVideoButton", f.Engine.Focus.Focused?.GameObject.Name);
        KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Enter], [], NoneHeld);
        f.Host.Step();
        var video = network.Showing;
        Assert.NotNull(video);

        // still held: the window library's repeat flag every other frame, for a second
        for (var frame = 0; frame < 60; frame++)
        {
            KeyPresses.Queue(f.Engine.Input, [], frame % 2 == 0 ? [KeyboardKey.Enter] : [], NoneHeld);
            f.Host.Step();
        }

        Assert.Same(video, network.Showing);
        Assert.Equal(10_000, f.Save.coins);
        Assert.Equal(0, f.EndGame.currentCounterValue);
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS);
        Assert.True(video.Earned);
        Assert.Equal(f.Config.extraMovesForVideo, f.EndGame.currentCounterValue);

        // an arrow held still steps on: its repeats are steps
        var host = new HeadlessHost();
        KeyPresses.Queue(host.Engine.Input, [], [KeyboardKey.Right, KeyboardKey.Enter, KeyboardKey.Space, KeyboardKey.KpEnter], NoneHeld);
        Assert.Equal(["Right"], Seen(host));
    }

    /// <summary>
    /// Enter pressed again and again while a video plays (to be sure it started, say) must not give it up: before it
    /// has paid, its close answers a touch and the back key only. Once paid, the keys reach the close too.
    /// </summary>
    [Fact]
    public void Enter_pressed_again_while_a_video_plays_never_gives_it_up_and_closes_it_once_paid()
    {
        var network = new SimulatedAdNetwork(new SeededRandom(ServicesFixture.SEED));
        var f = LevelFixture.Open(LevelFixture.Levels(2), ads: network);
        Assert.True(f.Host.StepUntil(() => network.RewardedVideoLoaded, ServicesFixture.LOADFRAMES));
        f.Play().WithoutGoalRows();
        f.Save.isActive[f.Config.buttonDisplayLevel] = true;
        f.RunOutOfMoves();
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);
        for (var i = 0; i < 10 && f.Engine.Focus.Focused?.GameObject.Name != "MovesForVideoButton"; i++)
        {
            KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Tab], [], NoneHeld);
            f.Host.Step();
        }

        KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Enter], [], NoneHeld);
        f.Host.Step();
        var video = network.Showing;
        Assert.NotNull(video);
        for (var press = 0; press < 4; press++)
        {
            KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Enter], [], NoneHeld);
            f.Host.Step();
        }

        Assert.Same(video, network.Showing);
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS);
        Assert.True(video.Earned);
        Assert.Equal(f.Config.extraMovesForVideo, f.EndGame.currentCounterValue);
        for (var press = 0; press < 2 && network.Showing != null; press++)
        {
            KeyPresses.Queue(f.Engine.Input, [KeyboardKey.Enter], [], NoneHeld);
            f.Host.Step();
        }

        Assert.Null(network.Showing);
    }

    [Theory]
    [InlineData(new[] { KeyboardKey.F12 }, false, 0, true, false)]
    [InlineData(new[] { KeyboardKey.LeftShift, KeyboardKey.F12 }, false, 0, true, true)]
    [InlineData(new[] { KeyboardKey.F12 }, true, 0, true, true)]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false, 2, false, false)]
    [InlineData(new[] { KeyboardKey.F12, KeyboardKey.LeftShift }, false, 0, true, false)]
    public void F11_and_F12_let_go_within_the_frame_still_reach_the_window(KeyboardKey[] pressed, bool controlHeld, int fullscreen, bool screenshot, bool withReplay)
    {
        var host = new HeadlessHost();
        var keys = KeyPresses.Queue(host.Engine.Input, pressed, [], new KeyPresses.Modifiers(false, controlHeld));
        Assert.Equal(new KeyPresses.HostKeys(fullscreen, screenshot, withReplay), keys);
        Assert.Empty(Seen(host, frames: 2));
    }

    /// <summary>
    /// On the start screen with the settings open: an Esc let go within its frame closes the panel, and three
    /// Tabs typed within one frame take the focus three steps (shown on the main button, then on down the screen).
    /// </summary>
    [Fact]
    public void Esc_and_Tabs_let_go_within_one_frame_close_the_settings_and_step_the_focus_once_each()
    {
        var host = new HeadlessHost();
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        var menu = host.Engine.FindObjectOfType<MenuManager>()!;
        menu.SettingPanel();
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.True(menu.settingPanel!.ActiveSelf);

        KeyPresses.Queue(host.Engine.Input, [KeyboardKey.Escape], [], NoneHeld);
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(menu.settingPanel.ActiveSelf, "Esc did not close the settings");
        Assert.True(menu.startPanel!.ActiveSelf);

        KeyPresses.Queue(host.Engine.Input, [KeyboardKey.Tab, KeyboardKey.Tab, KeyboardKey.Tab], [], NoneHeld);
        host.Step(3);
        Assert.Equal("WheelButton", host.Engine.Focus.Focused?.GameObject.Name);
    }
}
