namespace Tidepool.Platform;

/// <summary>
/// The advert network as the game sees it: a full-screen advert between levels and a rewarded video that pays
/// the viewer. Its callbacks arrive on the main loop. Nothing is shown, and nothing pays, unless an advert has
/// really loaded.
/// </summary>
public interface IAdvertising
{
    /// <summary>The rewarded video of more moves for a level that ran out of them.</summary>
    const string MOVEVIDEO = "move";

    /// <summary>The rewarded video of another try when no life is left.</summary>
    const string TRYAGAINVIDEO = "tryAgain";

    bool InterstitialLoaded { get; }

    bool RewardedVideoLoaded { get; }

    /// <summary>Shows the full-screen advert if one has loaded; otherwise does nothing.</summary>
    void ShowInterstitial();

    /// <summary>
    /// Shows a rewarded video of a kind (<see cref="MOVEVIDEO"/>, <see cref="TRYAGAINVIDEO"/>) if one has loaded;
    /// <see cref="RewardedVideoPaid"/> follows with that kind once the viewer has earned the reward.
    /// </summary>
    void ShowRewardedVideo(string type);

    event Action<string>? RewardedVideoPaid;
}
