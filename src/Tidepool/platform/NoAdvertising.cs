namespace Tidepool.Platform;

/// <summary>An advert network that never loads an advert: every show does nothing and no video ever pays.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool InterstitialLoaded => false;

    public bool RewardedVideoLoaded => false;

    public void ShowInterstitial()
    {
    }

    public void ShowRewardedVideo(string type)
    {
    }

    // never raised: there is no video to pay
    public event Action<string>? RewardedVideoPaid
    {
        add { }
        remove { }
    }
}
