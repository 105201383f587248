using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Replays;
using Tidepool.Rules;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// Watches a level in play for its end and tells how it stands: the result, score and stars, the moves (or
/// seconds) left when it was won, and the board's hash. The window's recording and the headless replay read
/// the same watch, so their ends compare.
/// </summary>
public sealed class LevelWatch
{
    private Board? _board;
    private ScoreManager? _score;
    private EndGameManager? _endGame;
    private int? _leftAtWin;

    /// <summary>How the level stands: null while it runs, unless <paramref name="force"/> asks for it as it is.</summary>
    public ReplayEnd? End(Engine engine, bool force)
    {
        if (_board == null && !Find(engine))
        {
            return force ? new ReplayEnd { result = SimulationReport.UNFINISHED } : null;
        }

        var finished = _endGame!.IsFinished;
        if (!finished && !force)
        {
            return null;
        }

        var won = finished && _board!.currentState == GameState.win;
        var timed = _endGame.requirements.gameType == GameType.Time;
        var left = !finished ? _endGame.currentCounterValue : won ? _leftAtWin ?? 0 : 0;
        return new ReplayEnd
        {
            result = !finished ? SimulationReport.UNFINISHED : won ? SimulationReport.WON : SimulationReport.LOST,
            score = _score!.score,
            stars = _score.numberStars,
            movesLeft = timed ? null : left,
            secondsLeft = timed ? left : null,
            board = BoardDigest.Of(_board!),
        };
    }

    /// <summary>The board of the level, once its scene has one.</summary>
    public Board? Board => _board;

    /// <summary>What the board reported since the watch met it.</summary>
    public SimulationCounters? Counters { get; private set; }

    public bool Find(Engine engine)
    {
        if (_board != null)
        {
            return true;
        }

        if (LevelScene.Of(engine) is not { Board: var board, EndGame: { } endGame, Score: { } score })
        {
            return false;
        }

        (_board, _endGame, _score) = (board, endGame, score);
        Counters = new SimulationCounters(board.events);
        board.events.Settled += () =>
        {
            if (board.currentState == GameState.win && _leftAtWin == null)
            {
                _leftAtWin = endGame.currentCounterValue;
            }
        };
        return true;
    }
}
