using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>The introduction's line under the goals: how many moves or seconds the level gives.</summary>
public sealed class IntroLimitText : Component
{
    public const string MOVESKEY = "Intro_moves";
    public const string TIMEKEY = "Intro_time";

    /// <summary>The level's board, whose level the line tells of.</summary>
    public Board? Board { get; set; }

    protected internal override void OnStart()
    {
        var board = Board;
        if (board == null || GetComponent<UiText>() is not { } text)
        {
            return;
        }

        Level[] levels = Engine.Scenes.ActiveScene == Board.BONUSGAMESCENE ? board.world.bonuslevels : board.world.levels;
        if (board.level < 0 || board.level >= levels.Length)
        {
            return;
        }

        var limit = levels[board.level].endGameRequirements;
        text.Text = Engine.Localization.Get(limit.gameType == GameType.Time ? TIMEKEY : MOVESKEY, limit.counterValue);
    }
}
