using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>The close handler of a level's booster shop: the booster buttons show what was bought, play resumes.</summary>
public sealed class ShoppingPanel : Component
{
    private SoundManager? _soundManager;

    /// <summary>The close button was pressed: the level's panels show the boosters bought and close the shop.</summary>
    public event Action? Closed;

    protected internal override void OnStart() => _soundManager = Engine.GetShared<SoundManager>();

    public void ClosePanelButton()
    {
        _soundManager?.PlayRandomButtonClick();
        Closed?.Invoke();
    }
}
