using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The level's bottom bar: pause, the three boosters and the lives.</summary>
public sealed class BottomPanel : Component
{
    public GameData? gameData;
    public UiButton[] buttons = [];
    public UiText? healthCountText;

    protected internal override void OnCreate() => gameData = Engine.GetShared<GameData>();

    public void ButtonState(bool status)
    {
        foreach (var button in buttons)
        {
            button.Interactable = status;
        }
    }
}
