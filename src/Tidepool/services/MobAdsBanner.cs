using Tidepool.Platform;

namespace Tidepool.Services;

/// <summary>The banner at the bottom of the menu's start screen.</summary>
public sealed class MobAdsBanner : Component
{
    public string bannerUnitId { get; set; } = "";

    private IAdvertising? Network => GetComponent<AdsManager>()?.network;

    /// <summary>Whether a banner is there (loading or shown).</summary>
    public bool bannerView => Network?.HasBanner ?? false;

    /// <summary>A new banner in place of the one there is.</summary>
    public void RequestBanner()
    {
        if (Network is not { } network)
        {
            return;
        }

        DestroyBanner();
        network.LoadBanner(bannerUnitId);
    }

    public void ShowBanner() => RequestBanner();

    public void DestroyBanner()
    {
        if (Network is { HasBanner: true } network)
        {
            network.DestroyBanner();
        }
    }
}
