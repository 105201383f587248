/*
 * Tests the menu's start screen: which panels open and close over it, the strip of lives and
 * coins, the daily reward, the banner, the Esc key and the focus order. Open starts a headless
 * host with the menu scene, and options swap in a manual clock, preferences, a data folder or an
 * advertising fake where a test needs them. A close runs as an animation, so tests advance the
 * host by the closing time plus a small margin before they look at the result. Clocks, preferences
 * and saves that the menu reads at start must be ready before Open is called.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Sounds;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class MenuManagerTests
{
    /// <summary>
    /// The menu manager is looked up after a step, once the scene has run its first frame. Without
    /// options the host uses its own defaults.
    /// </summary>
    private static (HeadlessHost Host, MenuManager Menu) Open(HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        return (host, host.Engine.FindObjectOfType<MenuManager>()!);
    }

    /// <summary>
    /// Goes through the host's tap at the centre of the named element, so the button's wiring is
    /// tested along with the action. A missing name or element ends the test with an exception.
    /// </summary>
    private static void Press(HeadlessHost host, string name) =>
        host.TapCanvas(host.Engine.Find(name)!.GetComponent<UiElement>()!.CanvasCentre);

    [Fact]
    public void The_start_screen_shows_with_the_map_and_every_side_panel_hidden()
    {
        var (_, menu) = Open();
        Assert.True(menu.startPanel!.ActiveSelf);
        Assert.True(menu.topPanel!.ActiveSelf);
        // The lives and confirm panels are listed with the side panels, since a panel left active
        // in the scene would cover the start screen from the first frame.
        GameObject?[] hidden = [menu.levelPanel, menu.bottomPanel, menu.wheelOfFortunePanel, menu.dailyRewardPanel, menu.shoppingPanel,
            menu.settingPanel, menu.starBonusPanel, menu.buyLivesPanel, menu.confirmPanel, menu.confirmBonusLevelPanel, menu.signInPanel];
        Assert.All(hidden, p => Assert.False(p!.ActiveSelf, p.Name));
    }

    /// <summary>
    /// Pairs each button's object name with that of the panel it must open. Both are looked up by
    /// name, so renaming an object in the scene breaks its row here.
    /// </summary>
    public static TheoryData<string, string> SideButtons => new()
    {
        { "WheelButton", "WheelOfFortunePanel" },
        { "DailyButton", "DailyRewardPanel" },
        { "ShopButton", "ShoppingPanel" },
        { "SettingsButton", "SettingsPanel" },
        { "SignInButton", "SignInPanel" },
        { "StarBonusButton", "StarBonusPanel" },
    };

    [Theory]
    [MemberData(nameof(SideButtons))]
    public void A_side_button_opens_its_titled_panel_in_place_of_the_start_screen_and_its_close_brings_it_back(string button, string panelName)
    {
        var (host, menu) = Open();
        Press(host, button);
        var panel = host.Engine.Find(panelName)!;
        Assert.True(panel.ActiveSelf);
        Assert.False(menu.startPanel!.ActiveSelf);
        // An empty title would mean that the panel has no heading text to show in its ribbon.
        Assert.NotEqual("", panel.FindChild("Body")!.FindChild("Ribbon")!.FindChild("Title")!.GetComponent<UiText>()!.Text);

        host.TapCanvas(panel.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<UiElement>()!.CanvasCentre);
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(panel.ActiveSelf);
        Assert.True(menu.startPanel.ActiveSelf);
    }

    [Fact]
    public void OpenPanel_on_an_open_panel_acts_as_its_close_button()
    {
        var (host, menu) = Open();
        menu.WheelOfFortunePanel();
        var wheel = menu.wheelOfFortunePanel!;
        host.Step();

        menu.WheelOfFortunePanel();
        // Closing begins by setting this flag on the animator. The panel itself stays active until
        // the animation has had its time.
        Assert.True(wheel.GetComponent<Animator>()!.GetBool(MenuManager.CLOSEPANEL));
        // The two advances bracket the closing time: after 0.6 seconds the panel still stands,
        // after 0.75 it is gone and the start screen is back.
        host.Advance(0.6f);
        Assert.True(wheel.ActiveSelf);
        Assert.False(menu.startPanel!.ActiveSelf);
        host.Advance(0.15f);
        Assert.False(wheel.ActiveSelf);
        Assert.True(menu.startPanel.ActiveSelf);

        // opened again, it is not left in its closing pose
        menu.WheelOfFortunePanel();
        Assert.False(wheel.GetComponent<Animator>()!.GetBool(MenuManager.CLOSEPANEL));
    }

    [Fact]
    public void Home_with_no_panel_open_only_switches_screens()
    {
        var (host, menu) = Open();
        menu.PlayGame();
        Assert.False(menu.startPanel!.ActiveSelf);
        Assert.True(menu.levelPanel!.ActiveSelf);
        Assert.True(menu.bottomPanel!.ActiveSelf);
        // Taken after PlayGame, so that only the sound of the home button itself is counted below.
        var clicks = host.Audio.Played.Count;

        Press(host, "HomeButton");

        Assert.Equal(clicks + 1, host.Audio.Played.Count);
        Assert.True(menu.startPanel.ActiveSelf);
        Assert.False(menu.levelPanel.ActiveSelf);
        Assert.False(menu.bottomPanel.ActiveSelf);
        GameObject?[] untouched = [menu.confirmPanel, menu.confirmBonusLevelPanel, menu.buyLivesPanel, menu.starBonusPanel];
        Assert.All(untouched, p => Assert.False(p!.ActiveSelf));
        // A close wrongly started by the home button would finish within this second and could
        // change the screens again.
        host.Advance(1f);
        Assert.True(menu.startPanel.ActiveSelf);
    }

    [Fact]
    public void The_star_bonus_button_on_the_map_hides_the_map_and_a_second_press_closes_it_and_brings_the_map_back()
    {
        var (host, menu) = Open();
        menu.PlayGame();
        var clicks = host.Audio.Played.Count;
        // Opening through this method plays no sound, while the second call, which closes, plays
        // one. The two counts keep that difference fixed.
        menu.StarBonuPanel();
        Assert.Equal(clicks, host.Audio.Played.Count);
        Assert.True(menu.starBonusPanel!.ActiveSelf);
        Assert.False(menu.levelPanel!.ActiveSelf);

        menu.StarBonuPanel();
        Assert.Equal(clicks + 1, host.Audio.Played.Count);
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(menu.starBonusPanel.ActiveSelf);
        Assert.True(menu.levelPanel.ActiveSelf);
        // The panel must go back to the screen it was opened from. Here that is the map, so the
        // start screen has to stay hidden.
        Assert.False(menu.startPanel!.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of the test above: opened from the start screen, the same panel must return
    /// there and not bring up the map.
    /// </summary>
    [Fact]
    public void The_star_bonus_opened_from_the_start_screen_closes_back_to_it()
    {
        var (host, menu) = Open();
        menu.StarBonuPanel();
        Assert.False(menu.startPanel!.ActiveSelf);
        menu.StarBonuPanel();
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.True(menu.startPanel.ActiveSelf);
        Assert.False(menu.levelPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rate_button_hands_the_games_page_to_the_browser_and_without_one_changes_nothing(bool browser)
    {
        // The callback notes each address and answers whether a browser took it. Comparing the
        // whole list checks both the address and that it was handed over exactly once.
        var opened = new List<string>();
        var (host, menu) = Open(new HeadlessOptions
        {
            OpenUrl = url =>
            {
                opened.Add(url);
                return browser;
            },
        });
        Press(host, "RateButton");
        Assert.Equal([menu.storePage], opened);
        Assert.StartsWith("https://", menu.storePage);
        // Checked for both answers: whether or not the host could open the page, the start screen
        // stays and the game goes on.
        Assert.True(menu.startPanel!.ActiveSelf);
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_exit_button_asks_the_host_to_end_the_game()
    {
        // The button only sets a request on the engine. The headless host does not end the
        // process, so the flag can be read afterwards.
        var (host, _) = Open();
        Press(host, "ExitButton");
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_top_strip_shows_lives_and_coins_and_the_time_to_the_next_life_below_the_most()
    {
        // Time moves only when the test advances this clock, so the countdown can be compared to
        // the second.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var (host, _) = Open(new HeadlessOptions { Clock = clock });
        var data = TheGame.Data!;
        var top = host.Engine.FindObjectOfType<TopPanelMenu>()!;
        Assert.Equal(data.config.maxHP, data.saveData.health);
        Assert.Equal(DecimalText.Of(data.saveData.health), top.hpText!.Text);
        Assert.Equal(DecimalText.Of(data.saveData.coins), top.coinsText!.Text);
        Assert.Equal(host.Engine.Localization.Get("Lives_full"), top.timeText!.Text);

        // The record is changed behind the strip's back, so CheckStatusText is called to write it
        // again. With lives now below the most, the count to the next one starts at a full 30
        // minutes.
        data.saveData.health = 2;
        data.saveData.coins = 1234;
        top.CheckStatusText();
        Assert.Equal("2", top.hpText.Text);
        Assert.Equal("1234", top.coinsText.Text);
        Assert.Equal("30:00", top.timeText.Text);

        // 1800 seconds less 75 leaves 1725, which is 28:45.
        clock.Advance(TimeSpan.FromSeconds(75));
        host.Step();
        Assert.Equal("28:45", top.timeText.Text);

        // the life comes while the menu stays open, saved, and the count starts again for the next one
        clock.Advance(TimeSpan.FromSeconds(1725));
        host.Step();
        Assert.Equal("3", top.hpText.Text);
        Assert.Equal(3, data.saveData.health);
        Assert.Equal("30:00", top.timeText.Text);
        clock.Advance(TimeSpan.FromSeconds(61));
        host.Step();
        Assert.Equal("28:59", top.timeText.Text);
    }

    [Fact]
    public void The_strip_shows_the_lives_the_recovery_gave_back_when_the_menu_opened()
    {
        // two lives saved half past ten; the menu opened at noon gives three back (30 minutes a life)
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var preferences = new MemoryPreferences();
        // The last session is stored as text in the invariant culture, and the host below is given
        // the same culture, so the time is read back in the form it was written.
        preferences.SetString(PreferenceKeys.LASTSESSION, new DateTime(2026, 3, 1, 10, 30, 0).ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        using var folder = new Tidepool.Tests.Data.TempFolder();
        var start = SaveData.NewPlayer(5);
        // Saved with two lives before the host starts, because the menu load reads the record and
        // gives lives back. Ninety minutes at 30 a life add three, which reaches the most of five.
        start.health = 2;
        new SaveStore(folder.Path, clock).Save(start);
        var (host, _) = Open(new HeadlessOptions
        {
            Clock = clock,
            Preferences = preferences,
            Culture = System.Globalization.CultureInfo.InvariantCulture,
            DataFolder = folder.Path,
        });
        var top = host.Engine.FindObjectOfType<TopPanelMenu>()!;
        Assert.Equal(5, TheGame.Data!.saveData.health);
        Assert.Equal("5", top.hpText!.Text);
        Assert.Equal(host.Engine.Localization.Get("Lives_full"), top.timeText!.Text);
    }

    /// <summary>
    /// Covers full, partly used and empty lives, on the start screen and on the map. Unlike the
    /// side panels, the lives shop lies over the current screen, which must stay active the whole
    /// time.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(false, 4)]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void The_lives_strip_opens_the_lives_shop_at_any_count_and_its_close_leaves_the_screen_as_it_was(bool onMap, int lives)
    {
        var (host, menu) = Open();
        // Set after the menu has loaded. The panel must take the count from the record when it
        // opens, as the text checked below shows.
        TheGame.Data!.saveData.health = lives;
        if (onMap)
        {
            menu.PlayGame();
            host.Step();
        }

        var shown = onMap ? menu.levelPanel! : menu.startPanel!;
        Press(host, "LivesPlate");
        Assert.True(menu.buyLivesPanel!.ActiveSelf);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(DecimalText.Of(lives) + "/5", host.Engine.Find("HealthCount")!.GetComponent<UiText>()!.Text);

        // Other panels have a button of this name too. The lives shop is the one open, so its own
        // button must be the one found and tapped.
        Press(host, "CloseButton");
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(menu.buyLivesPanel.ActiveSelf);
        Assert.True(shown.ActiveSelf);
        // The shop can also be opened over the confirm panel. Closing it must not bring that panel
        // up when it was not there before.
        Assert.False(menu.confirmPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("shop")]
    public void Esc_on_the_wheel_or_the_shop_brings_the_banner_back_as_the_close_button_does(string panel)
    {
        // Runs the same path twice, once with the close button and once with Esc, each with a
        // fresh host and advertising fake, so the first pass leaves nothing behind for the second.
        foreach (var esc in new[] { false, true })
        {
            var ads = new Tidepool.Tests.Rules.FakeAdvertising();
            var (host, menu) = Open(new HeadlessOptions { Advertising = ads });
            // The banner is given a few frames to appear. Its presence is checked first, as
            // otherwise its absence under the panel would prove nothing.
            host.Step(3);
            Assert.True(ads.HasBanner);
            var side = panel == "wheel" ? menu.wheelOfFortunePanel! : menu.shoppingPanel!;
            if (panel == "wheel")
            {
                menu.WheelOfFortunePanel();
            }
            else
            {
                menu.ShoppingPanel();
            }

            host.Step();
            Assert.False(ads.HasBanner);
            if (esc)
            {
                host.Engine.Input.QueueBack();
                host.Step();
            }
            else
            {
                host.TapCanvas(side.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<UiElement>()!.CanvasCentre);
            }

            host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
            Assert.False(side.ActiveSelf);
            Assert.True(menu.startPanel!.ActiveSelf);
            // The banner may need some frames after the start screen is back, as it did at the
            // start.
            host.Step(3);
            Assert.True(ads.HasBanner, $"{(esc ? "Esc" : "the close button")} left the start screen without its banner");
        }
    }

    [Fact]
    public void A_change_of_language_writes_the_top_strip_again()
    {
        var (host, _) = Open();
        var top = host.Engine.FindObjectOfType<TopPanelMenu>()!;
        // The strip shows the words for full lives here. A running countdown such as 30:00 would
        // read the same in both languages and could not show the change.
        var english = top.timeText!.Text;

        host.Engine.Localization.SetLanguage("Russian");
        host.Step();

        Assert.Equal(host.Engine.Localization.Get("Lives_full"), top.timeText.Text);
        Assert.NotEqual(english, top.timeText.Text);
    }

    [Fact]
    public void A_second_menu_load_keeps_one_sound_player_and_one_players_data()
    {
        var (host, _) = Open();
        // Kept to compare by identity: the player found after the second load must be the same
        // object, not a new one that replaced it.
        var sound = host.Engine.FindWithTag(SoundManager.TAG);
        host.LoadScene(MenuScene.Name);
        host.Step(2);
        Assert.Equal(1, host.Engine.CountWithTag(SoundManager.TAG));
        Assert.Same(sound, host.Engine.FindWithTag(SoundManager.TAG));
        // FindObjectsOfType fills the list it is given. One entry shows that the second load did
        // not leave another player record holder beside the first.
        var datas = new List<GameData>();
        host.Engine.FindObjectsOfType(datas);
        Assert.Single(datas);
        Assert.NotNull(host.Engine.FindObjectOfType<MenuManager>());
    }

    [Fact]
    public void Esc_closes_the_panel_on_top_and_then_leaves_the_map_for_the_start_screen()
    {
        var (host, menu) = Open();
        menu.PlayGame();
        host.Step();
        // Opens the confirm panel over the map and the lives shop over that, giving three layers
        // to peel off one key press at a time.
        menu.ConfirmPanel();
        menu.BuyLivesPanel();
        Assert.True(menu.buyLivesPanel!.ActiveSelf);

        // One press of back, followed by the full closing time, so each press meets a settled
        // screen and not a panel still on its way out.
        void Esc()
        {
            host.Engine.Input.QueueBack();
            host.Step();
            host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        }

        Esc();
        Assert.False(menu.buyLivesPanel.ActiveSelf);
        Assert.True(menu.confirmPanel!.ActiveSelf);
        Esc();
        Assert.False(menu.confirmPanel.ActiveSelf);
        Assert.True(menu.levelPanel!.ActiveSelf);
        // With no panel left, the same key leaves the map instead of closing something on it.
        Esc();
        Assert.False(menu.levelPanel.ActiveSelf);
        Assert.True(menu.startPanel!.ActiveSelf);

        menu.ShoppingPanel();
        Esc();
        Assert.False(menu.shoppingPanel!.ActiveSelf);
        Assert.True(menu.startPanel.ActiveSelf);
    }

    /// <summary>
    /// The clock stands at noon of the day in the last row. A first start does not open the panel
    /// although nothing was claimed, a claim 25 hours old is due again, one of 3 hours is not, and
    /// a day already noted keeps it closed.
    /// </summary>
    public static TheoryData<string?, double?, bool> DailyStarts => new()
    {
        // the day the menu last opened the daily reward by itself (null: never, a first start), hours since the
        // last claim (null: none), whether the panel opens
        { null, null, false },
        { "2026-02-28", null, true },
        { "2026-02-28", 25, true },
        { "2026-02-28", 3, false },
        { "2026-03-01", null, false },
    };

    [Theory]
    [MemberData(nameof(DailyStarts))]
    public void The_daily_reward_opens_by_itself_on_a_returning_players_first_menu_of_a_day_with_a_claim_due(string? openedOn, double? hoursSinceClaim, bool opens)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var preferences = new MemoryPreferences();
        if (openedOn != null)
        {
            preferences.SetString(PreferenceKeys.DAILYOPENEDON, openedOn);
        }

        if (hoursSinceClaim is { } hours)
        {
            // The claim time is written relative to the manual clock's UTC time, so the row's
            // hours hold whatever the machine's own clock says.
            StoredTime.Write(preferences, PreferenceKeys.LASTCLAIMEDTIME, clock.UtcNow.AddHours(-hours));
        }

        var (host, menu) = Open(new HeadlessOptions { Clock = clock, Preferences = preferences, Culture = System.Globalization.CultureInfo.InvariantCulture });
        Assert.Equal(opens, menu.dailyRewardPanel!.ActiveSelf);
        Assert.Equal(!opens, menu.startPanel!.ActiveSelf);
        // A first start notes the current day without opening anything, and an opening notes it
        // too. When the claim is not yet due, the stored day stays as it was.
        Assert.Equal(openedOn == null || opens ? "2026-03-01" : openedOn, preferences.GetString(PreferenceKeys.DAILYOPENEDON));

        // the menu met again the same day (a restart, the way back from a level) stays on the start screen
        host.LoadScene(MenuScene.Name);
        host.Step(2);
        // The second load builds a new menu, so its manager is looked up afresh. It shares the
        // preferences, which is how it knows what the first one did that day.
        var again = host.Engine.FindObjectOfType<MenuManager>()!;
        Assert.False(again.dailyRewardPanel!.ActiveSelf);
        Assert.True(again.startPanel!.ActiveSelf);
    }

    [Fact]
    public void Tab_on_the_start_screen_goes_from_play_down_the_screen_from_its_top_and_reaches_every_button()
    {
        var (host, _) = Open();
        // Sends one key, lets a step handle it and returns the name of the focused object. If
        // nothing holds the focus, the test stops with an exception.
        string Key(GameKey key)
        {
            host.Engine.Input.QueueKey(key);
            host.Step();
            return host.Engine.Focus.Focused!.GameObject.Name;
        }

        Assert.Equal("PlayButton", Key(GameKey.Next));
        var order = new List<string>();
        // Ten presses from the play button pass the nine other buttons and come back to it, so a
        // skipped or doubled button shifts the list.
        for (var i = 0; i < 10; i++)
        {
            order.Add(Key(GameKey.Next));
        }

        // the strip at the top, then the side buttons row by row with the sign-in and exit below; round to play
        Assert.Equal(["LivesPlate", "WheelButton", "ShopButton", "DailyButton", "SettingsButton", "StarBonusButton", "RateButton",
            "SignInButton", "ExitButton", "PlayButton"], order);
        // One step back from the play button wraps to the last one, so the ring closes in both
        // directions.
        Assert.Equal("ExitButton", Key(GameKey.Previous));
    }
}
