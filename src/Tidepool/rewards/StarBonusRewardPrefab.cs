using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The card of one star bonus reward: its picture, its amount and the name of its kind.</summary>
public sealed class StarBonusRewardPrefab : Component
{
    public UiImage? thisImage { get; set; }
    public string thisSprite { get; set; } = "";
    public UiText? thisText { get; set; }
    public string thisString { get; set; } = "";

    /// <summary>The kind's name under the amount, in the current language.</summary>
    public LocalizedText? nameText { get; set; }
    public RewardType type { get; set; }

    protected internal override void OnStart() => Setup();

    public void Setup()
    {
        if (thisImage != null && thisSprite.Length > 0)
        {
            thisImage.Sprite = thisSprite;
        }

        if (thisText != null)
        {
            thisText.Text = thisString;
        }

        if (nameText != null)
        {
            nameText.LocalizationKey = StarBonusContent.NameKey(type);
            nameText.Refresh();
        }
    }
}
