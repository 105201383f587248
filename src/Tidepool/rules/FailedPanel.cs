/*
 * Reads the lives afresh on each enable; GamePanelManager takes the lost life before it shows this
 * panel, so the count is already lowered.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The failed panel: whether a life is left for another try.</summary>
public sealed class FailedPanel : Component
{
    private GameData? _gameData;
    public GameObject? noLife { get; set; }
    public GameObject? haveLife { get; set; }

    protected internal override void OnCreate() => _gameData = Engine.GetShared<GameData>();

    protected internal override void OnEnable() => TryAgainStatusButton();

    public void TryAgainStatusButton()
    {
        var none = _gameData == null || _gameData.saveData.health <= 0;
        if (haveLife?.GetComponent<UiText>() is { } text)
        {
            // Only the text component is switched and its object is left as it is, while noLife is
            // switched whole.
            text.Enabled = !none;
        }

        noLife?.SetActive(none);
    }
}
