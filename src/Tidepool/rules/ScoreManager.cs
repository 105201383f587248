using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Play;

namespace Tidepool.Rules;

/// <summary>
/// The score of the level being played: points for every removed piece, the bar towards the top threshold,
/// and, when a regular level is won, the stars and the best score and stars kept in the save record.
/// </summary>
public sealed class ScoreManager : Component
{
    public Board? board { get; set; }
    private GameData? _gameData;
    public int numberStars { get; set; }
    public UiText? scoreText { get; set; }
    public int score { get; set; }
    public UiImage? scoreBar { get; set; }

    // the score the text shows now: the text is only rebuilt when the score has changed
    private int _shownScore = -1;

    protected internal override void OnStart()
    {
        _gameData = Engine.GetShared<GameData>();
        if (board != null)
        {
            board.events.PieceRemoved += ScorePiece;
        }

        UpdateBar();

        // every score of play is a sum of piece values: their texts are made here, not one a change in play
        if (board != null && board.scoreGoals.Length > 0)
        {
            DecimalText.Warm(0, SCORESAHEAD * board.scoreGoals[^1], board.basePieceValue);
        }
    }

    // scores past the top threshold that still have their text ready, as a share of it
    private const int SCORESAHEAD = 2;

    protected internal override void OnDestroy()
    {
        if (board != null)
        {
            board.events.PieceRemoved -= ScorePiece;
        }
    }

    private void ScorePiece(IBoardPiece piece, string tag, string? firstChildTag, int value) => IncreaseScore(value);

    protected internal override void OnUpdate()
    {
        if (scoreText != null && score != _shownScore)
        {
            _shownScore = score;
            scoreText.Text = DecimalText.Of(score);
        }
    }

    public void IncreaseScore(int amountToIncrease)
    {
        score += amountToIncrease;
        UpdateBar();
    }

    /// <summary>The bar fills towards the last threshold; past it the bar stays full.</summary>
    public void UpdateBar()
    {
        if (scoreBar == null || board == null || board.scoreGoals.Length == 0)
        {
            return;
        }

        scoreBar.FillAmount = Math.Min(1f, (float)score / board.scoreGoals[^1]);
    }

    /// <summary>
    /// The stars a final score earns over <paramref name="thresholds"/> (ascending), counting on from
    /// <paramref name="stars"/>: one for each threshold the score is strictly above.
    /// </summary>
    public static int StarsFor(IReadOnlyList<int> thresholds, int score, int stars = 0) => LevelModel.StarsFor(thresholds, score, stars);

    /// <summary>Stars for the final score (a score equal to a threshold does not earn it); keeps the bests; saves.</summary>
    public void StatusData()
    {
        numberStars = StarsFor(board?.scoreGoals ?? [], score, numberStars);

        var save = _gameData?.saveData;
        if (board == null || save == null)
        {
            return;
        }

        var level = board.level;
        if (level >= 0 && level < save.highScores.Length && score > save.highScores[level])
        {
            save.highScores[level] = score;
        }

        if (level >= 0 && level < save.stars.Length && numberStars > save.stars[level])
        {
            save.stars[level] = numberStars;
        }

        _gameData!.Save();
    }
}
