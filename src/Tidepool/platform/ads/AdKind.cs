/*
 * Decides an advert's slot, its overlay layout and its closing event.
 */
namespace Tidepool.Platform.Ads;

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
