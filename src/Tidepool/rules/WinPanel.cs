using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The win panel of a regular level: level, score, stars and the three-star coin reward.</summary>
public sealed class WinPanel : Component
{
    public const int REWARDSTARS = 3;
    public const string BONUSLEVELKEY = "Bonus_level";

    public ScoreManager? scoreManager { get; set; }
    private GameData? _gameData;
    public UiText? scoreText { get; set; }
    public UiImage[] stars { get; set; } = [];
    public UiText? numberLevel { get; set; }
    public GameObject? coinImage { get; set; }
    public UiText? coinsForWinText { get; set; }

    /// <summary>The panel closes a bonus level: it names the bonus level (its stars and coins are not paid).</summary>
    public bool bonus { get; set; }

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
    }

    // the step that opened the panel has computed the stars by now
    protected internal override void OnStart()
    {
        SetText();
        ShowScore();
        ShowStars();
        GetCoins();
    }

    public void SetText()
    {
        if (numberLevel != null)
        {
            numberLevel.Text = bonus
                ? Engine.Localization.Get(BONUSLEVELKEY, Engine.Preferences.GetInt(PreferenceKeys.CURRENTBONUSLEVEL) + 1)
                : Engine.Localization.Get(GameIntroPanel.LEVELKEY, Engine.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL) + 1);
        }
    }

    public void ShowScore()
    {
        if (scoreText != null && scoreManager != null)
        {
            scoreText.Text = DecimalText.Of(scoreManager.score);
        }
    }

    public void ShowStars()
    {
        var earned = scoreManager?.numberStars ?? 0;
        for (var i = 0; i < stars.Length && i < earned; i++)
        {
            stars[i].Enabled = true;
        }
    }

    public void GetCoins()
    {
        if ((scoreManager?.numberStars ?? 0) < REWARDSTARS || _gameData == null)
        {
            coinImage?.SetActive(false);
            return;
        }

        Stocks.Add(_gameData.saveData, Engine.Preferences, RewardType.COIN, _gameData.config.wonCoins);
        coinImage?.SetActive(true);
        if (coinsForWinText != null)
        {
            coinsForWinText.Text = "x " + DecimalText.Of(_gameData.config.wonCoins);
        }

        _gameData.Save();
    }
}
