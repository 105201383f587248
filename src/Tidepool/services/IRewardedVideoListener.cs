namespace Tidepool.Services;

/// <summary>
/// A part of the scene that acts on a rewarded video watched to its end: the lives shown, more moves, another
/// try. The video pays the life itself; the kind says what was asked for.
/// </summary>
public interface IRewardedVideoListener
{
    void RewardedVideoWatched(string type);
}
