namespace Tidepool.Platform;

/// <summary>An advert network that never loads an advert: every show does nothing and no video ever pays.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool InterstitialLoaded => false;

    public bool RewardedVideoLoaded => false;

    public bool HasBanner => false;

    public void Initialize(Engine engine, Action initialized)
    {
    }

    public void LoadInterstitial(string unitId)
    {
    }

    public void LoadRewardedVideo(string unitId)
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowRewardedVideo(string type)
    {
    }

    public void LoadBanner(string unitId)
    {
    }

    public void DestroyBanner()
    {
    }

    // never raised: there is no advert to pay or close
    public event Action<string>? RewardedVideoPaid
    {
        add { }
        remove { }
    }

    public event Action? RewardedVideoClosed
    {
        add { }
        remove { }
    }

    public event Action? InterstitialClosed
    {
        add { }
        remove { }
    }
}
