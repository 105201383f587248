using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Services;

/// <summary>
/// The rewarded video: one is always loading or ready. It pays for the kind last asked for — a life, more moves
/// or another try — and only when the network says the video was watched to its end.
/// </summary>
public sealed class MobAdsRewarded : Component
{
    public string rewardedUnitId { get; set; } = "";
    private GameData? _gameData;

    /// <summary>What the current video pays: "health", "move" or "tryAgain".</summary>
    public string type { get; set; } = "";

    private IAdvertising? _network;
    private readonly List<IRewardedVideoListener> _listeners = [];
    private readonly List<IRewardedVideoListener> _told = [];

    /// <summary>Whether the current video has loaded.</summary>
    public bool rewardedAd => _network?.RewardedVideoLoaded ?? false;

    protected internal override void OnStart() => _gameData = Engine.GetShared<GameData>();

    protected internal override void OnEnable()
    {
        _network = GetComponent<AdsManager>()?.network;
        if (_network == null)
        {
            return;
        }

        _network.RewardedVideoPaid += OnPaid;
        _network.RewardedVideoClosed += HandleRewardedAdClosed;
        CreateAndLoadRewardedAd();
    }

    protected internal override void OnDisable()
    {
        if (_network != null)
        {
            _network.RewardedVideoPaid -= OnPaid;
            _network.RewardedVideoClosed -= HandleRewardedAdClosed;
        }
    }

    public void CreateAndLoadRewardedAd() => _network?.LoadRewardedVideo(rewardedUnitId);

    /// <summary>Remembers what the video pays and shows it if it has loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd(string type)
    {
        this.type = type;
        if (_network is { RewardedVideoLoaded: true } network)
        {
            network.ShowRewardedVideo(type);
        }
    }

    // the network's own idea of the reward (its amount) does not count: the game pays what it asked for
    private void OnPaid(string networkReward) => HandleUserEarnedReward();

    /// <summary>Pays a life for a life's video, then tells the scene's listeners what was watched.</summary>
    public void HandleUserEarnedReward()
    {
        if (type == IAdvertising.HEALTHVIDEO)
        {
            _gameData ??= Engine.GetShared<GameData>();
            if (_gameData == null)
            {
                return;
            }

            // a video's life comes on top of the most lives too
            Stocks.Add(_gameData.saveData, Engine.Preferences, RewardType.LIVES, 1);
            _gameData.Save();
        }

        // those of scenes gone go; a listener hears while it stands active in its scene
        _listeners.RemoveAll(static l => l is Component { IsAlive: false });
        _told.Clear();
        foreach (var listener in _listeners)
        {
            if (listener is not Component { GameObject.ActiveInHierarchy: false })
            {
                _told.Add(listener);
            }
        }

        foreach (var listener in _told)
        {
            listener.RewardedVideoWatched(type);
        }

        _told.Clear();
    }

    /// <summary>Tells <paramref name="listener"/> what each video watched to the end paid for (its scene's builder asks).</summary>
    public void Listen(IRewardedVideoListener listener)
    {
        _listeners.RemoveAll(static l => l is Component { IsAlive: false });
        _listeners.Add(listener);
    }

    /// <summary>A closed video is spent: the next one starts loading.</summary>
    public void HandleRewardedAdClosed() => CreateAndLoadRewardedAd();
}
