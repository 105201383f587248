using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    private bool _completed;

    /// <summary>How many goals are met.</summary>
    public int GoalsCompleted { get; private set; }

    /// <summary>The goals still open, by tag, with what is left of each.</summary>
    public IEnumerable<(string Tag, int Left)> MissingGoals() => GoalCount.Missing(Goals);

    /// <summary>
    /// The judgements are off: the level plays on past its goals and its limit (a soak run's fixed number of moves).
    /// </summary>
    public bool Unjudged { get; set; }

    // a removed piece counts by its own tag and by the tag of what it carries
    private void CountPiece(IBoardPiece piece, string tag, string? markerTag, int value)
    {
        Score += value;
        var before = Collected();
        GoalCount.Collect(Goals, tag);
        if (markerTag != null)
        {
            GoalCount.Collect(Goals, markerTag);
        }

        UpdateGoals(before);
    }

    private void CountTile(string tag)
    {
        var before = Collected();
        GoalCount.Collect(Goals, tag);
        UpdateGoals(before);
    }

    private int Collected()
    {
        var n = 0;
        foreach (var goal in Goals)
        {
            n += goal.numberCollected;
        }

        return n;
    }

    private void UpdateGoals(int collectedBefore)
    {
        GoalsCompleted = GoalCount.Update(Goals);
        if (Collected() != collectedBefore)
        {
            GoalsChanged?.Invoke();
        }
    }

    // a matching swap spends a move in a level that counts moves
    private void SpendMove(IBoardPiece moved)
    {
        if (LevelEnd.SpendsMove(Limit, Flow))
        {
            Counter--;
        }
    }

    // the level's clock: one step a second of game time while play runs, cascades included
    private void CountDown()
    {
        if (!LevelEnd.ClockRuns(Limit, Counter, State) || !LevelEnd.Tick(ref _timerSeconds, FRAMETIME))
        {
            return;
        }

        Counter--;
        if (!Unjudged)
        {
            OutOfMoves();
        }
    }

    private void JudgeGoals()
    {
        if (!Unjudged && LevelEnd.IsWon(GoalsCompleted, Goals.Length, State))
        {
            Flow.Win();
            Won?.Invoke();
            Start(RoutineKind.LevelCompleted);
        }
    }

    private void JudgeLimit()
    {
        if (!Unjudged)
        {
            OutOfMoves();
        }
    }

    private void OutOfMoves()
    {
        if (LevelEnd.IsLost(Counter, State))
        {
            Flow.Lose();
            Counter = 0;
            Lost?.Invoke();
        }
    }

    // the banner, then the specials left go off (a bonus level ends at its banner)
    private int LevelCompletedStep(int step, out float wait)
    {
        wait = 0f;
        if (step == 0)
        {
            wait = BANNERTIME;
            return 1;
        }

        if (Bonus)
        {
            Finish();
        }
        else
        {
            CheckBoard();
        }

        return -1;
    }

    private void CheckBoard()
    {
        if (CheckBombOnBoard())
        {
            Start(RoutineKind.RemainingBombs);
        }
        else
        {
            Events.RaiseSpecialsSpent();
        }
    }

    // every special left goes off, waves two seconds apart, until none is left
    private int RemainingBombsStep(int step, out float wait)
    {
        wait = SWEEPWAIT;
        if (step == 0)
        {
            UseBombonBoard();
            return 1;
        }

        if (MatchesOnBoard())
        {
            Streak++;
            DestroyMatches();
            return 1;
        }

        CheckBoard();
        Streak = 1;
        return -1;
    }

    // each move left becomes points, 0.2 s apart; then the stars
    private int ScoringStep(int step, out float wait)
    {
        wait = 0f;
        switch (LevelEnd.NextScoringStep(waited: step >= 2, Counter))
        {
            case MovesLeftStep.PayMove:
                Counter--;
                Score += ScoreForMoves;
                wait = MOVEPOINTSINTERVAL;
                return 1;
            case MovesLeftStep.Wait:
                wait = AFTERPOINTSWAIT;
                return 2;
            case MovesLeftStep.Stars:
                Stars = StarsFor(_level.scoreGoals, Score, Stars);
                Finish();
                return -1;
            default:
                return -1;
        }
    }

    private void Finish()
    {
        _completed = true;
        Completed?.Invoke();
    }

    /// <summary>The stars a final score earns: one for each threshold it is strictly above, counting on from <paramref name="stars"/>.</summary>
    public static int StarsFor(IReadOnlyList<int> thresholds, int score, int stars = 0)
    {
        for (var i = 0; i < thresholds.Count; i++)
        {
            if (thresholds[i] < score && stars < i + 1)
            {
                stars++;
            }
        }

        return stars;
    }
}
