using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

// Seam for the end of a level: the operations other rooms call. The end-of-game work fills every body.
public sealed class EndGameManager : Component
{
    public EndGameRequirements requirements = new();
    public UiText? counter;
    public int currentCounterValue;

    public void DecreaseCounterValue() => throw new NotImplementedException();

    public void OutOfMoves() => throw new NotImplementedException();

    public void WinGame() => throw new NotImplementedException();

    public void Scoring() => throw new NotImplementedException();

    public IEnumerator<Wait> ScoringCo() => throw new NotImplementedException();
}
