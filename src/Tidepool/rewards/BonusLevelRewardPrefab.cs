using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>One reward card of a bonus level: the reward's picture and how many.</summary>
public sealed class BonusLevelRewardPrefab : Component
{
    public UiImage? thisImage { get; set; }
    public UiText? thisText { get; set; }
    public string? thisSprite { get; set; }
    public string thisString { get; set; } = "";

    protected internal override void OnStart() => Setup();

    public void Setup()
    {
        if (thisImage != null)
        {
            thisImage.Sprite = thisSprite;
        }

        if (thisText != null)
        {
            thisText.Text = thisString;
        }
    }

    /// <summary>Sets what the card shows and shows it (a card reused for another reward).</summary>
    public void Show(string sprite, int number)
    {
        thisSprite = sprite;
        thisString = DecimalText.Of(number);
        Setup();
    }

    /// <summary>Where the card's picture sits on the canvas (a won reward flies from here).</summary>
    public System.Numerics.Vector2 CanvasCentre => thisImage?.CanvasCentre ?? GameObject.Position;
}
