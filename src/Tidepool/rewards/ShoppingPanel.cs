using Tidepool.Platform;
using Tidepool.Rules;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>The close handler of a level's booster shop: the booster buttons show what was bought, play resumes.</summary>
public sealed class ShoppingPanel : Component
{
    public SoundManager? soundManager;
    public GamePanelManager? gamePanelManager;

    protected internal override void OnStart() => soundManager = Engine.FindWithTag(SoundManager.TAG)?.GetComponent<SoundManager>();

    public void ClosePanelButton()
    {
        soundManager?.PlayRandomButtonClick();
        gamePanelManager = Engine.FindObjectOfType<GamePanelManager>();
        if (gamePanelManager == null)
        {
            return;
        }

        gamePanelManager.ShowBoosterCount();
        gamePanelManager.CloseShoppingPanel();
    }
}
