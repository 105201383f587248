using Tidepool.Platform;

namespace Tidepool.Services;

/// <summary>The full-screen advert between levels: one is always loading or ready; each is shown once.</summary>
public sealed class MobAdsSimple : Component
{
    public string interstitialUnitID { get; set; } = "";

    private IAdvertising? _network;

    /// <summary>Whether the current full-screen advert has loaded.</summary>
    public bool interstitialAd => _network?.InterstitialLoaded ?? false;

    protected internal override void OnEnable()
    {
        _network = GetComponent<AdsManager>()?.network;
        if (_network == null)
        {
            return;
        }

        _network.InterstitialClosed += HandleOnAdClosed;
        RequestInterstitial();
    }

    protected internal override void OnDisable()
    {
        if (_network != null)
        {
            _network.InterstitialClosed -= HandleOnAdClosed;
        }
    }

    public void RequestInterstitial() => _network?.LoadInterstitial(interstitialUnitID);

    public void HandleOnAdClosed() => RequestInterstitial();

    /// <summary>Shows the advert if it has loaded; otherwise nothing happens.</summary>
    public void ShowAd()
    {
        if (_network is { InterstitialLoaded: true } network)
        {
            network.ShowInterstitial();
        }
    }
}
