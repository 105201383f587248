using Tidepool.Platform;

namespace Tidepool.Rules;

// Seam for the score rules: the operations other rooms call. The score work fills every body.
public sealed class ScoreManager : Component
{
    public int numberStars;
    public int score;

    public void IncreaseScore(int amountToIncrease) => throw new NotImplementedException();

    public void UpdateBar() => throw new NotImplementedException();

    public void StatusData() => throw new NotImplementedException();
}
