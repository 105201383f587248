using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>
/// The coin packs offered when the player asks for moves they cannot pay for: a line says what the moves cost and
/// what the player has. A completed purchase, the close button and the back key all lead back to the
/// out-of-moves offer, where the moves can now be bought.
/// </summary>
public sealed class CoinOfferPanel : Component
{
    public const string REASONKEY = "Coin_offer_text";

    private GameData? _gameData;
    public UiText? reasonText { get; set; }

    protected internal override void OnCreate() => _gameData = Engine.GetShared<GameData>();

    protected internal override void OnEnable()
    {
        ShowReason();
        Engine.Localization.LanguageChanged += ShowReason;
    }

    protected internal override void OnDisable() => Engine.Localization.LanguageChanged -= ShowReason;

    // the living data, not a copy the scene was built with
    private GameData? Data => _gameData is { IsAlive: true } ? _gameData : _gameData = Engine.GetShared<GameData>();

    public void ShowReason()
    {
        if (reasonText == null || Data is not { } data)
        {
            return;
        }

        reasonText.Text = Engine.Localization.Get(REASONKEY, data.config.extraMovesForCoins, data.config.costOfExtraMoves, data.saveData.coins);
    }
}
