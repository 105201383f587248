using Tidepool.Platform;

namespace Tidepool.Tests.Rules;

/// <summary>An advert network whose adverts are loaded or not as the test says; a video pays only when the test pays it.</summary>
internal sealed class FakeAdvertising : IAdvertising
{
    public bool InterstitialLoaded { get; set; } = true;

    public bool RewardedVideoLoaded { get; set; }

    public bool HasBanner { get; private set; }

    public int InterstitialsShown { get; private set; }

    public List<string> VideosShown { get; } = [];

    public event Action<string>? RewardedVideoPaid;

    public event Action? RewardedVideoClosed;

    public event Action? InterstitialClosed;

    public void Initialize(Engine engine, Action initialized) => initialized();

    // what is loaded is the test's to say
    public void LoadInterstitial(string unitId)
    {
    }

    public void LoadRewardedVideo(string unitId)
    {
    }

    public void LoadBanner(string unitId) => HasBanner = true;

    public void DestroyBanner() => HasBanner = false;

    public void ShowInterstitial()
    {
        if (InterstitialLoaded)
        {
            InterstitialsShown++;
            InterstitialClosed?.Invoke();
        }
    }

    public void ShowRewardedVideo(string type)
    {
        if (RewardedVideoLoaded)
        {
            VideosShown.Add(type);
        }
    }

    /// <summary>The viewer watched the last video to its end.</summary>
    public void PayLastVideo()
    {
        RewardedVideoPaid?.Invoke(VideosShown[^1]);
        RewardedVideoClosed?.Invoke();
    }
}
