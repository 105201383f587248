/*
 * Has the goal manager rebuild the remaining-goals row on every enable, while the extra-time offer
 * is written at start, from the amount in the game data fetched at creation.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The time-is-over panel of a time-limited level: the goals still missing and the extra-time offer.</summary>
public sealed class TimeIsOverPanel : Component
{
    public const string EXTRATIMEKEY = "Buy_extra_time";

    private GameData? _gameData;
    public GoalManager? goalManager { get; set; }
    public UiText? extraTimeText { get; set; }

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
    }

    protected internal override void OnEnable() => goalManager?.SetRemainGoals();

    protected internal override void OnStart()
    {
        // Without game data there is no amount to insert, so the text keeps what it already had.
        if (extraTimeText != null && _gameData != null)
        {
            extraTimeText.Text = Engine.Localization.Get(EXTRATIMEKEY, _gameData.config.extraTime);
        }
    }
}
