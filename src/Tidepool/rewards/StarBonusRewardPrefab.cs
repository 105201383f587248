using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The card of one star bonus reward: its picture, its amount and the name of its kind.</summary>
public sealed class StarBonusRewardPrefab : Component
{
    public UiImage? thisImage;
    public string thisSprite = "";
    public UiText? thisText;
    public string thisString = "";

    /// <summary>The kind's name under the amount, in the current language.</summary>
    public LocalizedText? nameText;
    public RewardType type;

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
