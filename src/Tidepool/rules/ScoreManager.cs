using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

// Seam for the score rules: the fields the scene sets and the operations other rooms call. The score work
// fills every body.
public sealed class ScoreManager : Component
{
    public Board? board;
    public GameData? gameData;
    public int numberStars;
    public UiText? scoreText;
    public int score;
    public UiImage? scoreBar;

    public void IncreaseScore(int amountToIncrease) => throw new NotImplementedException();

    public void UpdateBar() => throw new NotImplementedException();

    public void StatusData() => throw new NotImplementedException();
}
