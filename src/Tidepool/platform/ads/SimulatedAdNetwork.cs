using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform.Ads;

/// <summary>
/// An advert network that lives on this machine and shows our own house adverts: it loads each advert after a
/// short drawn delay (or fails, or takes long, as its <see cref="AdNetworkMode"/> says), shows full-screen adverts
/// as real overlays over the whole game, pays a rewarded video only when it was watched to its end, and hands every
/// event to the main loop. Game time stops while a full-screen advert covers the game.
/// </summary>
public sealed class SimulatedAdNetwork(IRandomSource random, AdNetworkMode mode = AdNetworkMode.Ok) : IAdvertising
{
    public const float LOADMINSECONDS = 0.8f;
    public const float LOADMAXSECONDS = 2.5f;
    public const float SLOWMINSECONDS = 8f;
    public const float SLOWMAXSECONDS = 15f;

    /// <summary>How long a rewarded video plays before it pays.</summary>
    public const float VIDEOSECONDS = 10f;

    /// <summary>How long a full-screen advert stays before it can be closed.</summary>
    public const float INTERSTITIALCLOSESECONDS = 3f;

    /// <summary>Above every canvas of the game: a banner lies over the screen the way a phone's own view does.</summary>
    public const int BANNERSORTORDER = 900;

    /// <summary>Above the banner and everything else of the game.</summary>
    public const int COVERSORTORDER = 1000;

    private Engine? _engine;
    private MainLoopDispatcher? _dispatcher;
    private AdSlot? _interstitial;
    private AdSlot? _rewarded;
    private AdSlot? _banner;
    private GameObject? _bannerView;
    private AdOverlay? _overlay;
    private int _serial;

    public AdNetworkMode Mode { get; } = mode;

    public bool IsInitialized => _engine != null;

    /// <summary>Times the network was asked to start.</summary>
    public int Initializations { get; private set; }

    public bool InterstitialLoaded => _interstitial is { Loaded: true, Shown: false };

    public bool RewardedVideoLoaded => _rewarded is { Loaded: true, Shown: false };

    public bool HasBanner => _banner != null;

    /// <summary>The banner has loaded and is on the screen.</summary>
    public bool BannerShown => _bannerView is { IsDestroyed: false };

    public AdSlot? CurrentInterstitial => _interstitial;
    public AdSlot? CurrentRewarded => _rewarded;
    public AdSlot? CurrentBanner => _banner;

    /// <summary>The full-screen advert on the screen now, if any.</summary>
    public AdOverlay? Showing => _overlay is { IsAlive: true } ? _overlay : null;

    /// <summary>Banners asked for since the start.</summary>
    public int BannerRequests { get; private set; }

    public event Action<string>? RewardedVideoPaid;
    public event Action? RewardedVideoClosed;
    public event Action? InterstitialClosed;

    public void Initialize(Engine engine, Action initialized)
    {
        Initializations++;
        if (_engine != null)
        {
            return;
        }

        _engine = engine;
        _dispatcher = engine.Dispatcher;
        var clock = engine.CreateObject("AdNetwork");
        engine.DontDestroyOnLoad(clock);
        clock.AddComponent<AdNetworkClock>(c => c.network = this);
        _dispatcher.Post(initialized);
    }

    public void LoadInterstitial(string unitId) => _interstitial = NewSlot(AdKind.Interstitial, unitId) ?? _interstitial;

    public void LoadRewardedVideo(string unitId) => _rewarded = NewSlot(AdKind.Rewarded, unitId) ?? _rewarded;

    public void LoadBanner(string unitId)
    {
        if (_engine == null)
        {
            return;
        }

        DestroyBanner();
        BannerRequests++;
        _banner = NewSlot(AdKind.Banner, unitId);
    }

    public void DestroyBanner()
    {
        _banner = null;
        if (_bannerView != null)
        {
            _engine?.Destroy(_bannerView);
            _bannerView = null;
        }
    }

    public void ShowInterstitial()
    {
        if (!InterstitialLoaded || Showing != null)
        {
            return;
        }

        _interstitial!.Shown = true;
        _overlay = AdOverlay.Open(_engine!, this, _interstitial, null);
    }

    public void ShowRewardedVideo(string type)
    {
        if (!RewardedVideoLoaded || Showing != null)
        {
            return;
        }

        _rewarded!.Shown = true;
        _overlay = AdOverlay.Open(_engine!, this, _rewarded, type);
    }

    /// <summary>The network answers every load still waiting, now (tests; safe from any thread).</summary>
    public void FinishLoading() => _dispatcher?.Post(() =>
    {
        foreach (var slot in (AdSlot?[])[_interstitial, _rewarded, _banner])
        {
            if (slot is { Pending: true })
            {
                Answer(slot);
            }
        }
    });

    /// <summary>The viewer watches the video on the screen to its end, now (tests; safe from any thread).</summary>
    public void WatchToEnd() => _dispatcher?.Post(() => Showing?.Finish());

    /// <summary>The viewer closes the advert on the screen, now, whether or not it may be closed yet (tests; safe from any thread).</summary>
    public void CloseAd() => _dispatcher?.Post(() => Showing?.Close());

    /// <summary>Counts down the loads in real seconds: a network loads while the game is paused too.</summary>
    internal void Tick(float seconds)
    {
        // every frame: no list is made for the three
        CountDown(_interstitial, seconds);
        CountDown(_rewarded, seconds);
        CountDown(_banner, seconds);
    }

    private void CountDown(AdSlot? slot, float seconds)
    {
        if (slot is not { Pending: true, Answering: false })
        {
            return;
        }

        slot.Remaining -= seconds;
        if (slot.Remaining <= 0f)
        {
            Due(slot);
        }
    }

    // apart from the count-down, whose every call would otherwise make the closure
    private void Due(AdSlot slot)
    {
        slot.Answering = true;
        _dispatcher!.Post(() => Answer(slot));
    }

    private void Answer(AdSlot slot)
    {
        if (!slot.Pending)
        {
            return;
        }

        slot.Remaining = 0f;
        slot.Loaded = !slot.Fails;
        slot.Failed = slot.Fails;
        if (slot.Kind == AdKind.Banner && slot.Loaded && slot == _banner)
        {
            _bannerView = BannerView(_engine!, slot.Advert);
        }
    }

    private AdSlot? NewSlot(AdKind kind, string unitId)
    {
        if (_engine == null)
        {
            return null;
        }

        var (lower, upper) = Mode == AdNetworkMode.Slow ? (SLOWMINSECONDS, SLOWMAXSECONDS) : (LOADMINSECONDS, LOADMAXSECONDS);
        var seconds = random.Range(lower, upper);
        // our adverts take turns, so two in a row never show the same feature
        var serial = ++_serial;
        var advert = HouseAdvert.All[serial % HouseAdvert.All.Count];
        return new AdSlot(kind, unitId, serial, seconds, Mode == AdNetworkMode.Fail, advert);
    }

    internal void Paid(string type) => _dispatcher!.Post(() => RewardedVideoPaid?.Invoke(type));

    internal void Closed(AdOverlay overlay, AdKind kind)
    {
        if (_overlay == overlay)
        {
            _overlay = null;
        }

        _dispatcher!.Post(() =>
        {
            if (kind == AdKind.Rewarded)
            {
                RewardedVideoClosed?.Invoke();
            }
            else
            {
                InterstitialClosed?.Invoke();
            }
        });
    }

    public const string BANNERART = "ads/banner_sea";
    public static readonly Vector2 BannerSize = new(540, 80);

    /// <summary>The banner's place: the bottom of the portrait screen, relative to its centre.</summary>
    public static readonly Vector2 BannerPosition = new(0, (Viewport.CanvasHeight - BannerSize.Y) / 2f - 2f);

    /// <summary>The line the banner stands on, at any size: just above the window's foot.</summary>
    public static float BannerBottom => BannerPosition.Y + (BannerSize.Y / 2f);

    private static GameObject BannerView(Engine e, HouseAdvert advert)
    {
        var canvas = UiCanvas.Create(e, "AdBanner", BANNERSORTORDER);
        e.DontDestroyOnLoad(canvas);
        var banner = e.CreateObject("Banner", canvas);
        banner.LocalPosition = BannerPosition;
        banner.AddComponent<UiImage>(i =>
        {
            i.Sprite = BANNERART;
            i.Size = BannerSize;

            // a banner takes its own taps; nothing of the game below it is pressed through it
            i.RaycastTarget = true;
        });
        var icon = e.CreateObject("Picture", banner);
        icon.LocalPosition = new Vector2(-(BannerSize.X / 2f) + 50f, 0);
        icon.AddComponent<UiImage>(i =>
        {
            i.Sprite = advert.Picture;
            i.Size = new Vector2(62, 62);
            i.RaycastTarget = false;
        });
        AdOverlay.Label(e, banner, "Text", advert.BannerKey, new Vector2(34, -2), new Vector2(410, 64), 22, AdOverlay.Cream);
        AdOverlay.Label(e, banner, "AdTag", "Ads_tag", new Vector2((BannerSize.X / 2f) - 22f, -(BannerSize.Y / 2f) + 13f), new Vector2(36, 20), 15, AdOverlay.Gold);

        // a wide window draws it as large as the menu, still on the window's foot
        banner.AddComponent<WidePanelFit>(f =>
        {
            f.AsMenu = true;
            f.At = scale => new Vector2(0f, BannerBottom - (BannerSize.Y * scale / 2f));
        });
        return canvas;
    }
}
