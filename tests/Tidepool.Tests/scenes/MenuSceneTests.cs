/*
 * Drives the menu, its widgets and scene loading through a headless host, mostly with taps at the
 * canvas centre of named elements. OpenMenu gives the real menu, while OpenWidgets registers a
 * small scene of its own for button and scroll behaviour. Time passes only when a test steps or
 * advances the host, so delays can be checked exactly. The player's data is reached through the
 * static TheGame.Data, which outlives a scene.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Sounds;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class MenuSceneTests
{
    /// <summary>
    /// SetupNow returns the name of the scene to start with, and the frame after loading lets the
    /// menu settle before it is touched.
    /// </summary>
    private static HeadlessHost OpenMenu()
    {
        var host = new HeadlessHost();
        var first = SceneCatalog.SetupNow(host.Engine);
        host.LoadScene(first);
        host.Step();
        return host;
    }

    /// <summary>
    /// A missing object and a missing component both end in the same exception, which names them,
    /// instead of a null reference later in the test.
    /// </summary>
    private static T Find<T>(HeadlessHost host, string name) where T : class =>
        host.Engine.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{name}\"");

    private static void Tap(HeadlessHost host, string name) =>
        host.TapCanvas(Find<UiElement>(host, name).CanvasCentre);

    [Fact]
    public void A_language_change_switches_every_bound_text()
    {
        var host = OpenMenu();
        var title = Find<UiText>(host, "Title");
        var wheel = host.Engine.Find("WheelButton")!.FindChild("Label")!.GetComponent<UiText>()!;
        Assert.Equal("Tidepool", title.Text);
        Assert.Equal("Wheel", wheel.Text);

        // No frame is stepped before the texts are read, so the change must reach them at once.
        host.Engine.Localization.SetLanguage("Russian");

        Assert.Equal("Приливный пруд", title.Text);
        Assert.Equal("Колесо", wheel.Text);
    }

    [Fact]
    public void The_panel_opens_and_is_hidden_seven_tenths_of_a_second_after_closing_starts()
    {
        var host = OpenMenu();
        var menu = Find<MenuManager>(host, "Canvas");
        Tap(host, "WheelButton");
        var panel = menu.wheelOfFortunePanel!;
        Assert.True(panel.ActiveSelf);
        host.Advance(0.5f);

        // the tap's release is the start of the close; a tap takes two frames
        host.TapCanvas(panel.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<UiElement>()!.CanvasCentre);
        Assert.True(panel.GetComponent<Animator>()!.GetBool(MenuManager.CLOSEPANEL));
        // 0.6 seconds in, the panel must still be there for its closing animation; another 0.1
        // reaches the 0.7 at which it is hidden.
        host.Advance(0.6f);
        Assert.True(panel.ActiveSelf);
        host.Advance(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.True(menu.startPanel!.ActiveSelf);
    }

    [Fact]
    public void The_open_panel_blocks_touches_to_the_buttons_below()
    {
        var host = OpenMenu();
        Tap(host, "PlayButton");

        // the buy-lives panel lies over the map, which stays on below it
        Find<MenuManager>(host, "Canvas").BuyLivesPanel();
        var home = Find<UiButton>(host, "HomeButton");
        // The button must be active below the panel, otherwise the missing click would prove
        // nothing about blocking.
        Assert.True(home.GameObject.ActiveInHierarchy);
        host.TapCanvas(home.CanvasCentre);
        Assert.Equal(0, home.ClickCount);
    }

    /// <summary>A canvas with one house button and a scroll list of buttons taller than its view.</summary>
    private static HeadlessHost OpenWidgets()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(new SceneDefinition("Widgets", e =>
        {
            var canvas = UiCanvas.Create(e, "Canvas");
            var resting = Ui.Button(e, canvas, "RestingButton", "ui/button_green", "Play", new Vector2(0, -300), new Vector2(200, 70));
            resting.DisabledSprite = "ui/button_grey";
            var view = e.CreateObject("ScrollView", canvas);
            view.AddComponent<ScrollView>(v => v.Size = new Vector2(430, 150));
            var content = e.CreateObject("Content", view);
            // The content starts with no height and is sized by its grid. It takes no touches
            // itself.
            content.AddComponent<UiImage>(i =>
            {
                i.Size = new Vector2(430, 0);
                i.RaycastTarget = false;
            });
            // Twelve items in three columns make four rows: 4 * 64 + 3 * 10 = 286 units, well over
            // the view's 150, so there is something to scroll.
            content.AddComponent<GridLayout>(g =>
            {
                g.Columns = 3;
                g.CellSize = new Vector2(130, 64);
                g.Spacing = new Vector2(10, 10);
                g.FitHeight = true;
            });
            for (var i = 0; i < 12; i++)
            {
                Ui.Button(e, content, "Item" + (i + 1), "ui/counter_bubble", "Play", Vector2.Zero, new Vector2(130, 64));
            }
        }));
        host.LoadScene("Widgets");
        host.Step();
        return host;
    }

    [Fact]
    public void An_unusable_button_changes_its_look_and_ignores_taps()
    {
        var host = OpenWidgets();
        var resting = Find<UiButton>(host, "RestingButton");
        var image = resting.GameObject.GetComponent<UiImage>()!;
        Assert.Equal("ui/button_green", image.Sprite);

        // The sprite follows the property directly, with no frame in between.
        resting.Interactable = false;
        Assert.Equal("ui/button_grey", image.Sprite);
        Tap(host, "RestingButton");
        Assert.Equal(0, resting.ClickCount);

        // The second half shows that the same tap does count once the button is usable, so the
        // zero above was not a tap that missed.
        resting.Interactable = true;
        Tap(host, "RestingButton");
        Assert.Equal(1, resting.ClickCount);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_does_not_click_the_item_under_the_finger()
    {
        var host = OpenWidgets();
        var view = Find<ScrollView>(host, "ScrollView");
        Assert.True(view.MaxOffset > 0f);
        // The finger starts 40 units below the centre and ends 40 above it, so it stays inside the
        // view, which reaches 75 each way.
        var start = view.CanvasCentre + new Vector2(0, 40);
        host.TouchDown(host.CanvasToScreen(start));
        host.Step();
        for (var i = 1; i <= 8; i++)
        {
            host.Engine.Input.QueueMove(host.CanvasToScreen(start - new Vector2(0, i * 10)));
            host.Step();
        }

        // This is read before the release, since the click has to be called off while the finger
        // is still down.
        Assert.True(host.Engine.Input.ClickCancelled);
        host.TouchUp(host.CanvasToScreen(start - new Vector2(0, 80)));
        host.Step();
        // The finger travels 80 units; the lower limit of 60 leaves room for some of that to pass
        // before the list begins to follow.
        Assert.InRange(view.ScrollOffset, 60f, view.MaxOffset);
    }

    [Fact]
    public void A_level_loads_behind_a_loading_bar_and_its_menu_button_leads_back_to_the_menu()
    {
        var host = OpenMenu();
        Find<MenuManager>(host, "Canvas").loadingScreen!.Begin(GameScene.Regular.Name);
        // Loading spreads over many frames, so the test steps until the scene is active and gives
        // up after 600.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == GameScene.Regular.Name, 600));
        Assert.Null(host.Engine.FindObjectOfType<MenuManager>());
        Assert.NotNull(host.Engine.FindObjectOfType<Tidepool.Boards.Board>());

        var manager = host.Engine.FindObjectOfType<Tidepool.Rules.GamePanelManager>()!;
        manager.ExitMenu(manager.pausePanel);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == MenuScene.Name, 600));
        Assert.NotNull(host.Engine.FindObjectOfType<MenuManager>());
    }

    [Fact]
    public void Background_loading_reports_progress_up_to_nine_tenths_then_one_when_active()
    {
        var host = new HeadlessHost();
        // The loading steps must run apart from the test's thread, because the first one waits for
        // a gate that this thread opens later.
        host.Engine.Scenes.LoadInline = false;
        var gate = new ManualResetEventSlim();
        host.Engine.Scenes.Register(new SceneDefinition("Slow", e => e.CreateObject("built"), _ =>
        [
            () => gate.Wait(),
            () => { },
        ]));
        var load = host.Engine.Scenes.LoadSceneAsync("Slow");
        // Activation is held back before the gate opens, so the scene cannot become active before
        // the 0.9 is checked.
        load.AllowActivation = false;
        // With the first of two steps still waiting, progress may reach at most half of the 0.9
        // that loading accounts for.
        Assert.InRange(load.Progress, 0f, 0.45f);

        gate.Set();
        // Only real time passes here and no frames are stepped; the ten seconds keep a stuck load
        // from hanging the run.
        Assert.True(SpinWait.SpinUntil(() => load.IsLoaded, TimeSpan.FromSeconds(10)));
        host.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        // The scene's objects are not built while activation is held back, even though its loading
        // steps are done.
        Assert.Null(host.Engine.Find("built"));

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Slow", host.Engine.Scenes.ActiveScene);
        Assert.NotNull(host.Engine.Find("built"));
    }

    [Fact]
    public void The_menu_plays_its_music_loop_and_a_click_for_each_button_and_goes_quiet_when_sound_is_off()
    {
        var host = OpenMenu();
        Assert.Equal(MenuManager.MUSIC, host.Engine.Audio.CurrentMusic);
        Assert.NotNull(host.Audio.MusicClip);

        // Sounds are counted from here, so whatever played while the menu opened does not matter.
        var before = host.Audio.Played.Count;
        Tap(host, "PlayButton");
        Assert.Equal(before + 1, host.Audio.Played.Count);

        var audio = host.Engine.Audio;
        audio.SetFloat(Tidepool.Platform.Audio.AudioService.SoundVolume, Tidepool.Platform.Audio.AudioService.OffDecibels);
        audio.SetFloat(Tidepool.Platform.Audio.AudioService.MusicVolume, Tidepool.Platform.Audio.AudioService.OffDecibels);
        Assert.Equal(0f, host.Audio.MusicVolume);
        var afterOff = host.Audio.Played.Count;
        // The home button is on the map that the earlier tap opened, so this is a working button
        // whose click must stay silent.
        Tap(host, "HomeButton");
        Assert.Equal(afterOff, host.Audio.Played.Count);
    }

    [Fact]
    public void The_menu_brings_the_players_data_and_sound_player_which_stay_single_across_scenes()
    {
        var host = OpenMenu();
        var data = TheGame.Data;
        Assert.NotNull(data);
        Assert.True(host.Engine.Preferences.HasKey(Tidepool.Data.PreferenceKeys.LASTSESSION));

        // Going to a level and back loads the menu twice, which is when a second copy of the data
        // or sound player would appear.
        Find<MenuManager>(host, "Canvas").loadingScreen!.Begin(GameScene.Regular.Name);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == GameScene.Regular.Name, 600));
        host.LoadScene(MenuScene.Name);
        host.Step(2);

        // The same instance must survive, not merely an equal one; the counts below then rule out
        // a spare copy beside it.
        Assert.Same(data, TheGame.Data);
        var datas = new List<Tidepool.Data.GameData>();
        host.Engine.FindObjectsOfType(datas);
        Assert.Single(datas);
        Assert.Equal(1, host.Engine.CountWithTag(SoundManager.TAG));
    }
}
