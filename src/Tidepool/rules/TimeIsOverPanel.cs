using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The time-is-over panel of a time-limited level: the goals still missing and the extra-time offer.</summary>
public sealed class TimeIsOverPanel : Component
{
    public const string EXTRATIMEKEY = "Buy_extra_time";

    public GameData? gameData;
    public GoalManager? goalManager;
    public UiText? extraTimeText;

    protected internal override void OnCreate()
    {
        gameData = Engine.GetShared<GameData>();
    }

    protected internal override void OnEnable() => goalManager?.SetRemainGoals();

    protected internal override void OnStart()
    {
        if (extraTimeText != null && gameData != null)
        {
            extraTimeText.Text = Engine.Localization.Get(EXTRATIMEKEY, gameData.config.extraTime);
        }
    }
}
