using Tidepool.Platform;

namespace Tidepool.Services;

/// <summary>
/// The advertising object (tag "AdsManager"): it carries the banner, the rewarded video and the full-screen
/// advert, and starts the advert network. The first one made lives for the whole run; later copies (the menu
/// loaded again) remove themselves at once.
/// </summary>
public sealed class AdsManager : Component
{
    public const string TAG = "AdsManager";

    /// <summary>The advert network the components load and show through.</summary>
    public IAdvertising network { get; set; } = null!;

    public MobAdsBanner? banner => GetComponent<MobAdsBanner>();

    public MobAdsRewarded? rewarded => GetComponent<MobAdsRewarded>();

    public MobAdsSimple? simple => GetComponent<MobAdsSimple>();

    /// <summary>The living advertising object, if there is one.</summary>
    public static AdsManager? Find(Engine engine) => engine.GetShared<AdsManager>();

    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        if (Engine.GetShared<AdsManager>() is { } first && first != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.SetShared(this);
        Engine.DontDestroyOnLoad(GameObject);
        network = Engine.Services.Advertising;
        network.Initialize(Engine, static () => { });
    }

    protected internal override void OnDestroy()
    {
        if (Engine.GetShared<AdsManager>() == this)
        {
            Engine.SetShared<AdsManager>(null);
        }
    }
}
