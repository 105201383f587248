using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

/// <summary>
/// How a level in play ends, the same for the model and for the level scene's managers: a move spent, the
/// clock's seconds, the judgements of a lost and a won level, the moves left turned into points.
/// </summary>
public static class LevelEnd
{
    /// <summary>Seconds between two steps of a time-limited countdown.</summary>
    public const float COUNTDOWNSTEP = 1f;

    /// <summary>How long the level-completed banner shows before the specials left go off.</summary>
    public const float BANNERTIME = 2f;

    public const float MOVEPOINTSINTERVAL = 0.2f;
    public const float AFTERPOINTSWAIT = 1f;

    /// <summary>A matching swap spends a move in a level that counts moves, a pause pressed while it was judged included.</summary>
    public static bool SpendsMove(GameType limit, LevelFlow flow) => limit == GameType.Moves && !flow.IsOver;

    /// <summary>The clock runs while play runs, cascades included: a level against the clock with time left, not paused or won.</summary>
    public static bool ClockRuns(GameType limit, int counter, GameState state) =>
        limit == GameType.Time && counter > 0 && state is not (GameState.pause or GameState.win);

    /// <summary>One frame of the clock: true when a step is over (and the next one starts).</summary>
    public static bool Tick(ref float timerSeconds, float deltaTime)
    {
        timerSeconds -= deltaTime;
        if (timerSeconds > 0f)
        {
            return false;
        }

        timerSeconds = COUNTDOWNSTEP;
        return true;
    }

    /// <summary>Lost: nothing left while the board waits for a move (a running cascade is let finish).</summary>
    public static bool IsLost(int counter, GameState state) => counter <= 0 && state == GameState.move;

    /// <summary>Won: every goal met, at a moment the board waits for a move.</summary>
    public static bool IsWon(int goalsCompleted, int goals, GameState state) => goalsCompleted >= goals && state == GameState.move;

    /// <summary>
    /// The next step of scoring the moves left: each left is paid, one per interval; once none is left, a wait;
    /// after the wait the stars, unless moves came back meanwhile.
    /// </summary>
    /// <param name="waited">the wait after the last move paid is over</param>
    /// <param name="counter">the moves left now</param>
    public static MovesLeftStep NextScoringStep(bool waited, int counter) =>
        waited ? (counter == 0 ? MovesLeftStep.Stars : MovesLeftStep.Stop)
        : counter > 0 ? MovesLeftStep.PayMove : MovesLeftStep.Wait;
}
