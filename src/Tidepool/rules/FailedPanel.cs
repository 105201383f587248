/*
 * Chooses, each time the panel is enabled, between its no-life object and its have-life text, from
 * the health in the shared game data.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The failed panel: whether a life is left for another try.</summary>
public sealed class FailedPanel : Component
{
    public GameData? gameData;
    public GameObject? noLife;
    public GameObject? haveLife;

    protected internal override void OnCreate() => gameData = Engine.GetShared<GameData>();

    protected internal override void OnEnable() => TryAgainStatusButton();

    public void TryAgainStatusButton()
    {
        // Missing game data counts as no life; health 1 gives false, health 0 true.
        var none = gameData == null || gameData.saveData.health <= 0;
        if (haveLife?.GetComponent<UiText>() is { } text)
        {
            text.Enabled = !none;
        }

        noLife?.SetActive(none);
    }
}
