namespace Tidepool.Platform;

/// <summary>
/// The advert network as the game sees it: a banner, a full-screen advert between levels and a rewarded video
/// that pays the viewer. Each full-screen advert is loaded, shown once and replaced by loading a new one. Its
/// callbacks arrive on the main loop. Nothing is shown, and nothing pays, unless an advert has really loaded.
/// </summary>
public interface IAdvertising
{
    /// <summary>The rewarded video of more moves for a level that ran out of them.</summary>
    const string MOVEVIDEO = "move";

    /// <summary>The rewarded video of another try when no life is left.</summary>
    const string TRYAGAINVIDEO = "tryAgain";

    /// <summary>The rewarded video of one more life, from the buy lives panel.</summary>
    const string HEALTHVIDEO = "health";

    /// <summary>
    /// Starts the network in the running game (whose main loop gets the callbacks); <paramref name="initialized"/>
    /// follows on the main loop once it is ready. Nothing loads before; later calls do nothing more.
    /// </summary>
    void Initialize(Engine engine, Action initialized);

    bool InterstitialLoaded { get; }

    bool RewardedVideoLoaded { get; }

    /// <summary>Drops the current full-screen advert and loads a new one for the ad unit.</summary>
    void LoadInterstitial(string unitId);

    /// <summary>Drops the current rewarded video and loads a new one for the ad unit.</summary>
    void LoadRewardedVideo(string unitId);

    /// <summary>Shows the full-screen advert if one has loaded; otherwise does nothing.</summary>
    void ShowInterstitial();

    /// <summary>
    /// Shows a rewarded video of a kind (<see cref="MOVEVIDEO"/>, <see cref="TRYAGAINVIDEO"/>, <see cref="HEALTHVIDEO"/>)
    /// if one has loaded; <see cref="RewardedVideoPaid"/> follows with that kind once the viewer has earned the reward.
    /// </summary>
    void ShowRewardedVideo(string type);

    event Action<string>? RewardedVideoPaid;

    /// <summary>The rewarded video was closed, watched to its end or not.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>The full-screen advert was closed.</summary>
    event Action? InterstitialClosed;

    /// <summary>Drops the banner there is and loads a new one, of the standard size at the bottom of the screen.</summary>
    void LoadBanner(string unitId);

    void DestroyBanner();

    /// <summary>Whether a banner stands at the bottom of the screen (it shows once loaded).</summary>
    bool HasBanner { get; }
}
