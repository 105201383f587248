using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The shop's card of a coin pack: the coins it holds and its picture.</summary>
public sealed class OfferCoin : Component
{
    public UiText? coinText { get; set; }
    public string coinsCount { get; set; } = "";
    public UiImage? image { get; set; }
    public string sprite { get; set; } = "";

    protected internal override void OnStart() => Setup();

    public void Setup()
    {
        if (coinText != null)
        {
            coinText.Text = coinsCount;
        }

        if (image != null)
        {
            image.Sprite = sprite;
        }
    }
}
