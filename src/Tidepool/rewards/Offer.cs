using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The shop's card of a bundle: its title, its coins, the count of each booster and its picture.</summary>
public sealed class Offer : Component
{
    public UiText? headerText { get; set; }
    public UiText? coinText { get; set; }
    public UiText[] boosterText { get; set; } = [];

    /// <summary>The card's title, as a key of the text tables.</summary>
    public string thisHeaderText { get; set; } = "";
    public string coinsCount { get; set; } = "";
    public string boosterCount { get; set; } = "";
    public UiImage? image { get; set; }
    public string sprite { get; set; } = "";

    protected internal override void OnStart()
    {
        Setup();
        Engine.Localization.LanguageChanged += Setup;
    }

    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= Setup;

    public void Setup()
    {
        if (headerText != null)
        {
            headerText.Text = Engine.Localization.Get(thisHeaderText);
        }

        if (coinText != null)
        {
            coinText.Text = coinsCount;
        }

        foreach (var text in boosterText)
        {
            text.Text = boosterCount;
        }

        if (image != null)
        {
            image.Sprite = sprite;
        }
    }
}
