using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>One day's tile of the daily reward panel: the day, the reward's picture and amount, and a colour for its state.</summary>
public sealed class RewardPref : Component
{
    public const string DAYKEY = "Daily_day";

    public UiImage? background { get; set; }
    public Rgba defaultColor { get; set; } = Rgba.White;
    public Rgba currentStreakColor { get; set; } = Rgba.White;
    public Rgba receivedStreakColor { get; set; } = Rgba.White;
    public UiText? dayText { get; set; }
    public UiText? rewardValue { get; set; }
    public UiImage? rewardIcon { get; set; }

    /// <summary>Shown on a day already taken (a tick), beside the received colour.</summary>
    public GameObject? receivedMark { get; set; }
    public string rewardCoin { get; set; } = "";
    public string rewardHammer { get; set; } = "";
    public string rewardColorBomb { get; set; } = "";
    public string rewardVortex { get; set; } = "";
    public string rewardSpinWheel { get; set; } = "";
    public string rewardSuperPrize { get; set; } = "";

    // the tile is filled every second while the panel shows: its day text is made again only when it changes
    private int _shownDay = -1;
    private string _shownLanguage = "";

    /// <summary>Fills the tile; <paramref name="day"/> is the 0-based day, <paramref name="currentStreak"/> the day claimed next.</summary>
    public void SetRewardData(int day, int currentStreak, Reward reward)
    {
        var language = Engine.Localization.CurrentLanguage;
        if (dayText != null && (day != _shownDay || language != _shownLanguage))
        {
            _shownDay = day;
            _shownLanguage = language;
            dayText.Text = Engine.Localization.Get(DAYKEY, day + 1);
        }

        SetIcon(reward);
        if (rewardValue != null)
        {
            rewardValue.Text = DecimalText.Of(reward.Value);
        }

        if (background != null)
        {
            background.Color = day < currentStreak ? receivedStreakColor
                : day == currentStreak ? currentStreakColor
                : defaultColor;
        }

        receivedMark?.SetActive(day < currentStreak);
    }

    public void SetIcon(Reward reward)
    {
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = Sprite(reward.Type, rewardCoin, rewardHammer, rewardColorBomb, rewardVortex, rewardSpinWheel, rewardSuperPrize);
        }
    }

    /// <summary>The picture of a reward kind among the six, given in the kinds' order.</summary>
    public static string Sprite(RewardType type, string coin, string hammer, string colorBomb, string vortex, string spinWheel, string superPrize) => type switch
    {
        RewardType.COIN => coin,
        RewardType.HAMMER => hammer,
        RewardType.COLOR_BOMB => colorBomb,
        RewardType.VORTEX => vortex,
        RewardType.SPIN_WHEEL => spinWheel,
        _ => superPrize,
    };
}
