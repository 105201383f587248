using Tidepool.Platform;

namespace Tidepool.Tests.Rules;

/// <summary>An advert network whose adverts are loaded or not as the test says; a video pays only when the test pays it.</summary>
internal sealed class FakeAdvertising : IAdvertising
{
    public bool InterstitialLoaded { get; set; } = true;

    public bool RewardedVideoLoaded { get; set; }

    public int InterstitialsShown { get; private set; }

    public List<string> VideosShown { get; } = [];

    public event Action<string>? RewardedVideoPaid;

    public void ShowInterstitial()
    {
        if (InterstitialLoaded)
        {
            InterstitialsShown++;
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
    public void PayLastVideo() => RewardedVideoPaid?.Invoke(VideosShown[^1]);
}
