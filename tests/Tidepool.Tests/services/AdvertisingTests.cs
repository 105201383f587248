/*
 * Plays the simulated advert network against the menu scene and checks what adverts pay, what they
 * hold up and when the banner stands. A test builds its own ServicesFixture, waits for the loads
 * where it needs them, asks for an advert, and then moves the host's clock by hand.
 * Network.Showing tells which advert is open, while the outcome is read from the game's save data
 * and, for lives, from the stored file as well. The last test raises callbacks on a second thread
 * and checks that they wait for the main loop.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.UI;
using Xunit;

namespace Tidepool.Tests.Services;

public sealed class AdvertisingTests
{
    /// <summary>
    /// Seconds added to a wait so that it ends surely past a boundary instead of exactly on it,
    /// where rounding of the frame times could decide the result.
    /// </summary>
    private const float JUSTAFTER = 0.05f;

    /// <summary>
    /// Loads the save through a new store, so the answer is what was written to the data folder and
    /// not the value the running game holds in memory.
    /// </summary>
    private static int StoredHealth(ServicesFixture f) =>
        new SaveStore(f.Engine.Paths.DataFolder, f.Host.Clock).Load(f.Data.config.maxHP).Data.health;

    /// <summary>
    /// The lives end at the maximum, one over it and four over it, so a reward that was capped
    /// would fail the last two cases.
    /// </summary>
    [Theory]
    // lives before the video, against the most lives (-1: one short of it, 0: at it, 3: three over it)
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    public void A_health_video_watched_to_its_end_adds_exactly_one_life_even_at_the_maximum_and_saves_it(int overMaximum)
    {
        var f = ServicesFixture.Menu();
        var before = f.Data.config.maxHP + overMaximum;
        f.Data.saveData.health = before;
        Assert.True(f.LoadAll());

        f.Ads.rewarded!.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
        var video = f.Network.Showing;
        Assert.NotNull(video);
        Assert.True(video.IsRewarded);
        // Stops one second short of the end to show that nothing is paid early.
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS - 1f);
        Assert.Equal(before, f.Data.saveData.health);

        f.Host.Advance(1f + JUSTAFTER);
        Assert.True(video.Earned);
        Assert.Equal(before + 1, f.Data.saveData.health);
        Assert.Equal(before + 1, StoredHealth(f));
        // The label in the top panel has to follow the payment without the menu being loaded
        // again.
        Assert.Equal(DecimalText.Of(before + 1), f.Engine.FindObjectOfType<TopPanelMenu>()!.hpText!.Text);

        // closing after the end pays nothing more
        f.Press(video.GameObject.FindChild("CloseButton")!);
        f.Host.Step();
        Assert.Null(f.Network.Showing);
        Assert.Equal(before + 1, f.Data.saveData.health);
    }

    [Fact]
    public void The_buy_lives_panels_video_offer_pays_its_life_through_the_advert_and_then_rests_at_the_most_lives()
    {
        var f = ServicesFixture.Menu();
        var most = f.Data.config.maxHP;
        // One life short, so the offer is open at first and a single video is enough to reach the
        // maximum.
        f.Data.saveData.health = most - 1;
        Assert.True(f.LoadAll());
        var menu = f.Engine.FindObjectOfType<MenuManager>()!;
        menu.PlayGame();
        menu.BuyLivesPanel();
        f.Host.Step();
        var offer = Tidepool.Tests.Rewards.ShopFixture.Descendant(menu.buyLivesPanel!, "ForVideoButton");
        Assert.Equal(Tidepool.Scenes.LivesShop.BUTTONON, offer.GetComponent<UiImage>()!.Sprite);

        f.Press(offer);
        var video = f.Network.Showing;
        Assert.NotNull(video);
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS + JUSTAFTER);

        Assert.Equal(most, f.Data.saveData.health);
        Assert.Equal(most, StoredHealth(f));
        // The video has not been closed yet: the button goes off with the payment, not with the
        // return to the menu.
        Assert.Equal(Tidepool.Scenes.LivesShop.BUTTONOFF, offer.GetComponent<UiImage>()!.Sprite);
    }

    /// <summary>
    /// Three ways to have no video at hand: asked at once, still loading after 3 seconds, and a
    /// network that fails its loads.
    /// </summary>
    [Theory]
    // how the network answers, seconds waited before asking
    [InlineData(AdNetworkMode.Ok, 0f)]
    [InlineData(AdNetworkMode.Slow, 3f)]
    [InlineData(AdNetworkMode.Fail, 20f)]
    public void A_video_asked_for_before_one_has_loaded_does_nothing(AdNetworkMode mode, float waited)
    {
        var f = ServicesFixture.Menu(mode);
        f.Host.Advance(waited);
        Assert.False(f.Network.RewardedVideoLoaded);
        var health = f.Data.saveData.health;
        var paid = 0;
        f.Network.RewardedVideoPaid += _ => paid++;

        f.Ads.rewarded!.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
        // An open full-screen advert stops game time. That the clock runs on by more than a
        // video's length shows that the request left nothing behind that holds the game.
        var time = f.Engine.Time.Time;
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS + 1f);

        Assert.Null(f.Network.Showing);
        Assert.Equal(0, paid);
        Assert.Equal(health, f.Data.saveData.health);
        Assert.True(f.Engine.Time.Time > time + SimulatedAdNetwork.VIDEOSECONDS);
        Assert.True(f.Engine.FindObjectOfType<MenuManager>()!.startPanel!.ActiveSelf);
    }

    [Theory]
    // seconds watched before the close (null: to its end), whether it paid
    [InlineData(0.5f, false)]
    [InlineData(SimulatedAdNetwork.VIDEOSECONDS - 0.5f, false)]
    [InlineData(null, true)]
    public void A_closed_video_is_replaced_by_a_newly_loaded_one_and_pays_only_when_watched_to_its_end(float? watched, bool pays)
    {
        var f = ServicesFixture.Menu();
        Assert.True(f.LoadAll());
        var health = f.Data.saveData.health;
        // Noted before the showing, because closing the video puts a new one in its place.
        var first = f.Network.CurrentRewarded!;

        f.Ads.rewarded!.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
        var video = f.Network.Showing!;
        Assert.False(f.Network.RewardedVideoLoaded);
        // The sum binds tighter than ??, so 0.5 is watched as 0.5 and only null becomes the full
        // length plus JUSTAFTER.
        f.Host.Advance(watched ?? SimulatedAdNetwork.VIDEOSECONDS + JUSTAFTER);
        f.Press(video.GameObject.FindChild("CloseButton")!);
        f.Host.Step();

        Assert.Null(f.Network.Showing);
        Assert.Equal(health + (pays ? 1 : 0), f.Data.saveData.health);
        var next = f.Network.CurrentRewarded!;
        Assert.NotSame(first, next);
        Assert.True(next.Serial > first.Serial);

        Assert.True(f.LoadAll());
        f.Ads.rewarded.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
        // The second showing must use the video loaded after the close, not the one already
        // watched.
        Assert.Same(next, f.Network.Showing?.Slot);
    }

    [Theory]
    // a rewarded video pays at the end of its count-down, a full-screen advert offers its close then
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void An_adverts_count_down_holds_while_the_game_is_in_the_background(AdKind kind)
    {
        var f = ServicesFixture.Menu();
        Assert.True(f.LoadAll());
        var health = f.Data.saveData.health;
        if (kind == AdKind.Rewarded)
        {
            f.Ads.rewarded!.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
        }
        else
        {
            f.Ads.simple!.ShowAd();
        }

        var advert = f.Network.Showing!;
        var total = kind == AdKind.Rewarded ? SimulatedAdNetwork.VIDEOSECONDS : SimulatedAdNetwork.INTERSTITIALCLOSESECONDS;
        f.Host.Advance(1f);
        // Taken after one second of watching, so the pause falls in the middle of the count-down.
        var left = advert.SecondsLeft;

        // the player switched to another window for a minute: nobody watched
        f.Engine.ApplicationPause(true);
        f.Host.Advance(60f);
        // Compared exactly: a minute in the background may not take even a fraction off the count.
        Assert.Equal(left, advert.SecondsLeft);
        Assert.False(advert.Earned);
        // A rewarded video can be closed at any moment at the cost of its reward, whereas the
        // full-screen advert holds back its close until the count is over.
        Assert.Equal(kind == AdKind.Rewarded, advert.Closable);
        Assert.Equal(health, f.Data.saveData.health);

        // back in the game, the rest of it has to be watched
        f.Engine.ApplicationPause(false);
        // One second was watched before the pause, so this wait ends half a second short of the
        // total. The next one, 0.55 seconds, carries it 0.05 past the end.
        f.Host.Advance(total - 1f - 0.5f);
        Assert.True(advert.SecondsLeft > 0f);
        Assert.False(advert.Earned);
        f.Host.Advance(0.5f + JUSTAFTER);
        // Exactly zero although the clock ran past the end: the count stops there and does not go
        // negative.
        Assert.Equal(0f, advert.SecondsLeft);
        Assert.True(advert.Closable);
        Assert.Equal(kind == AdKind.Rewarded, advert.Earned);
        Assert.Equal(health + (kind == AdKind.Rewarded ? 1 : 0), f.Data.saveData.health);
    }

    [Fact]
    public void A_full_screen_advert_stops_game_time_takes_Esc_and_can_be_closed_only_after_its_seconds()
    {
        var f = ServicesFixture.Menu();
        Assert.True(f.LoadAll());
        var menu = f.Engine.FindObjectOfType<MenuManager>()!;
        // Gives Esc something below the advert that it could close by mistake.
        menu.SettingPanel();
        f.Host.Step();

        f.Ads.simple!.ShowAd();
        var advert = f.Network.Showing!;
        var close = advert.GameObject.FindChild("CloseButton")!;
        var time = f.Engine.Time.Time;
        Assert.False(advert.Closable);
        Assert.False(close.ActiveSelf);

        // Esc before the close is offered belongs to the advert and does nothing, not even to the panel below
        f.Engine.Input.QueueBack();
        f.Host.Advance(SimulatedAdNetwork.INTERSTITIALCLOSESECONDS - 0.5f);
        Assert.Same(advert, f.Network.Showing);
        Assert.True(menu.settingPanel!.ActiveSelf);
        // Game time has not moved at all since the advert opened, though the host's clock ran on.
        Assert.Equal(time, f.Engine.Time.Time);

        f.Host.Advance(0.5f + JUSTAFTER);
        Assert.True(advert.Closable);
        Assert.True(close.ActiveSelf);
        // Now that the close is offered, the same key closes the advert. The key is used up by
        // that, so the settings panel stays open.
        f.Engine.Input.QueueBack();
        f.Host.Step();
        Assert.Null(f.Network.Showing);
        Assert.True(menu.settingPanel.ActiveSelf);

        f.Host.Step(2);
        Assert.True(f.Engine.Time.Time > time);
        // A replacement has been asked for by now and is still loading.
        Assert.True(f.Network.CurrentInterstitial!.Pending);
    }

    [Fact]
    public void The_banner_stands_on_the_start_screen_only_and_not_while_the_wheel_or_the_shop_is_open()
    {
        var f = ServicesFixture.Menu();
        var menu = f.Engine.FindObjectOfType<MenuManager>()!;
        Assert.True(f.Host.StepUntil(() => f.Network.BannerShown, ServicesFixture.LOADFRAMES));
        var requests = f.Network.BannerRequests;

        menu.PlayGame();
        f.Host.Step();
        // Leaving the start screen gives the banner up altogether instead of hiding it, which is
        // why coming Home has to request another.
        Assert.False(f.Network.HasBanner);
        Assert.False(f.Network.BannerShown);

        menu.Home();
        Assert.Equal(requests + 1, f.Network.BannerRequests);
        Assert.True(f.Host.StepUntil(() => f.Network.BannerShown, ServicesFixture.LOADFRAMES));

        // Both menu methods are toggles: the first call opens the panel and the second closes it.
        // The closing takes CLOSEPANELSECONDS, and only after that is a banner looked for again.
        foreach (var open in (Action[])[menu.WheelOfFortunePanel, menu.ShoppingPanel])
        {
            open();
            f.Host.Step();
            Assert.False(f.Network.HasBanner);
            open();
            f.Host.Advance(MenuManager.CLOSEPANELSECONDS + JUSTAFTER);
            Assert.True(f.Network.HasBanner);
            Assert.True(f.Host.StepUntil(() => f.Network.BannerShown, ServicesFixture.LOADFRAMES));
        }

        // the daily reward leaves the banner where it is
        menu.DailyRewardPanel();
        f.Host.Step();
        Assert.True(f.Network.BannerShown);
    }

    [Theory]
    // slow: every advert still loading while the frames are counted; ok: all loaded and the banner up
    [InlineData(AdNetworkMode.Slow)]
    [InlineData(AdNetworkMode.Ok)]
    public void The_start_screen_with_its_banner_and_adverts_allocates_nothing_per_frame(AdNetworkMode mode)
    {
        var f = ServicesFixture.Menu(mode);
        f.Host.Step(mode == AdNetworkMode.Ok ? ServicesFixture.LOADFRAMES : 60);
        // Checks that the wanted state was really reached before counting: still loading in the
        // slow mode, loaded with the banner up in the normal one.
        Assert.Equal(mode == AdNetworkMode.Slow, f.Network.CurrentRewarded!.Pending);
        Assert.Equal(mode == AdNetworkMode.Ok, f.Network.BannerShown);

        var quietest = Allocations.Quietest(() => f.Host.Step(60));

        // Asked again afterwards, since a slow load that finished during the count would have
        // mixed two states in one measurement.
        Assert.Equal(mode == AdNetworkMode.Slow, f.Network.CurrentRewarded.Pending);
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_banner_that_fails_to_load_never_shows_and_takes_no_touch()
    {
        var f = ServicesFixture.Menu(AdNetworkMode.Fail);
        // Waits past the longest load time, so the failure has been answered and is not merely
        // pending.
        f.Host.Advance(SimulatedAdNetwork.LOADMAXSECONDS + 1f);
        Assert.True(f.Network.CurrentBanner!.Failed);
        Assert.False(f.Network.BannerShown);
        // There is no banner object in the scene at all, hence nothing that could catch a touch.
        Assert.Null(f.Engine.Find("AdBanner"));
    }

    [Fact]
    public void The_advertising_and_services_objects_stay_single_across_menu_loads_and_each_menu_asks_for_a_banner()
    {
        var f = ServicesFixture.Menu();
        // The fixture's properties look the objects up anew at every call, so these references are
        // kept to tell a survivor from a replacement.
        var ads = f.Ads;
        var gps = f.Gps;
        var banners = f.Network.BannerRequests;
        for (var load = 1; load <= 3; load++)
        {
            f.ReloadMenu();
            f.Host.Step();
            Assert.Equal(1, f.Engine.CountWithTag(Tidepool.Services.AdsManager.TAG));
            Assert.Equal(1, f.Engine.CountWithTag(Tidepool.Services.GPSManager.TAG));
            Assert.Same(ads, f.Ads);
            Assert.Same(gps, f.Gps);
            Assert.Equal(banners + load, f.Network.BannerRequests);
        }

        // Four menu loads in all, the first and three more, yet the network and the game services
        // were started once.
        Assert.Equal(1, f.Network.Initializations);
        Assert.Equal(1, f.Games.Activations);
        Assert.True(f.LoadAll());
    }

    [Theory]
    // which simulated service calls back from another thread
    [InlineData("advert")]
    [InlineData("sign-in")]
    public void A_callback_raised_on_another_thread_runs_on_the_main_loop(string from)
    {
        var f = ServicesFixture.Menu();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        Func<bool> done;
        if (from == "advert")
        {
            Assert.True(f.LoadAll());
            f.Network.RewardedVideoPaid += _ => ranOn.Add(Environment.CurrentManagedThreadId);
            var health = f.Data.saveData.health;
            f.Ads.rewarded!.ShowRewardedAd(IAdvertising.HEALTHVIDEO);
            // The helper returns only when the other thread has finished, so the callback has been
            // raised by then. The unchanged health shows that it was put off and not run on the
            // spot.
            RunOnAnotherThread(f.Network.WatchToEnd);
            Assert.Equal(health, f.Data.saveData.health);
            done = () => f.Data.saveData.health == health + 1;
        }
        else
        {
            // Signed out first so that the request brings up the sign-in screen, which the other
            // thread then answers.
            f.Games.SignOut();
            f.Games.AuthenticateLocalUser(_ => ranOn.Add(Environment.CurrentManagedThreadId));
            Assert.NotNull(f.Games.Screen);
            RunOnAnotherThread(() => f.Games.AnswerSignIn(accept: true));
            Assert.False(f.Games.IsSignedIn);
            done = () => f.Games.IsSignedIn;
        }

        Assert.Empty(ranOn);
        f.Host.Step(3);
        Assert.True(done());
        // Needed beside the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(ranOn);
        Assert.All(ranOn, id => Assert.Equal(main, id));
    }

    /// <summary>
    /// Joins the thread before returning, so the caller can check the state at once without racing
    /// it, and confirms that the action had a thread of its own.
    /// </summary>
    private static void RunOnAnotherThread(Action action)
    {
        var other = -1;
        var thread = new Thread(() =>
        {
            other = Environment.CurrentManagedThreadId;
            action();
        });
        thread.Start();
        thread.Join();
        Assert.NotEqual(Environment.CurrentManagedThreadId, other);
    }
}
