using Tidepool.Platform;

namespace Tidepool.Rules;

// Seam for the level's panels: the operations other rooms call. The panel work fills every body.
public sealed class GamePanelManager : Component
{
    /// <summary>The player asked for the moves-for-video offer in this play.</summary>
    public bool useAddMovesForVideoButton;

    public void OpenShoppingPanel() => throw new NotImplementedException();

    public void CloseShoppingPanel() => throw new NotImplementedException();

    public void ShowBoosterCount() => throw new NotImplementedException();

    public void OpenWinPanel() => throw new NotImplementedException();

    public void OpenOutOfMovesPanel() => throw new NotImplementedException();

    public void AddMovesForVideo() => throw new NotImplementedException();

    public void TryAgain() => throw new NotImplementedException();

    public void AddExtraTime() => throw new NotImplementedException();
}
