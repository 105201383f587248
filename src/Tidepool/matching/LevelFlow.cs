namespace Tidepool.Matching;

/// <summary>
/// The state of a level in play and every change of it, in one place. A pause lies over what play is doing
/// (a swap being judged, a cascade, a shuffle) instead of replacing it: resuming gives back exactly that, and a
/// board that came to rest while paused is judged the moment play resumes. A won or lost level stays so until
/// a continue offer puts it back into play.
/// </summary>
public sealed class LevelFlow
{
    private GameState _play = GameState.move;
    private bool _held;
    private bool _paused;
    private bool _judgeDue;

    /// <summary>What the board shows and input asks: an ended level first, then a hold or a pause, then what play is doing.</summary>
    public GameState State => (_held || _paused) && !IsOver ? GameState.pause : _play;

    /// <summary>Won or lost (for now: a continue offer may reopen a lost level).</summary>
    public bool IsOver => _play is GameState.win or GameState.lose;

    /// <summary>
    /// The board is at rest with play open: the goals are judged now, then (<see cref="JudgeLimit"/>) the moves or
    /// time left, so a move that spends the last move and meets the last goal wins. Raised at every settle and
    /// shuffle's end that is not paused, and at the resume after one that was.
    /// </summary>
    public event Action? JudgeGoals;

    /// <summary>Right after <see cref="JudgeGoals"/>: nothing left on a board still in play loses the level.</summary>
    public event Action? JudgeLimit;

    /// <summary>The board is laid out but play has not opened yet (the level's introduction is showing).</summary>
    public void Hold() => _held = true;

    /// <summary>
    /// Play opens: the introduction is over, or a development start skips it. A pause the player asked for
    /// meanwhile stays until they resume.
    /// </summary>
    public void Open()
    {
        _held = false;
        if (!IsOver)
        {
            _play = GameState.move;
        }
    }

    /// <summary>Pauses play (the pause panel, the shop). Refused once the level is over.</summary>
    public bool Pause()
    {
        if (IsOver)
        {
            return false;
        }

        _paused = true;
        return true;
    }

    /// <summary>Lifts a pause: play goes on as it was, and a board that settled meanwhile is judged.</summary>
    public void Resume()
    {
        _paused = false;
        JudgeIfDue();
    }

    /// <summary>A swipe is taken: true if the board was open for a move, which it now judges.</summary>
    public bool TakeSwap()
    {
        if (State != GameState.move)
        {
            return false;
        }

        _play = GameState.wait;
        return true;
    }

    /// <summary>The board is busy without a swap (a hammer blow, a hint shown): no move is taken meanwhile.</summary>
    public void Busy()
    {
        if (!IsOver)
        {
            _play = GameState.wait;
        }
    }

    /// <summary>The busy spell ends with nothing to judge: a swap refused or given back, a hint closed.</summary>
    public void Free()
    {
        if (_play == GameState.wait)
        {
            _play = GameState.move;
        }
    }

    /// <summary>A shuffle begins to deal: no move is taken until it ends.</summary>
    public void StartShuffle() => Busy();

    /// <summary>A shuffle has dealt: play opens again and the board is judged (time may have run out meanwhile).</summary>
    public void EndShuffle()
    {
        Free();
        RequestJudge();
    }

    /// <summary>A cascade has come to rest: play opens again and the board is judged.</summary>
    public void Settle()
    {
        if (!IsOver)
        {
            _play = GameState.move;
        }

        RequestJudge();
    }

    /// <summary>Every goal was met on a settled board.</summary>
    public void Win()
    {
        _play = GameState.win;
        _judgeDue = false;
    }

    /// <summary>Nothing left (moves or time) on a settled board, or the player gave up on the offers.</summary>
    public void Lose()
    {
        _play = GameState.lose;
        _judgeDue = false;
    }

    /// <summary>A continue offer was taken (moves or time bought): play opens again.</summary>
    public void Continue()
    {
        if (_play != GameState.win)
        {
            _play = GameState.move;
        }
    }

    /// <summary>
    /// Puts the flow at a moment of play outright, with nothing due (a pause lies over an open board): for test
    /// fixtures and benchmarks that start from that moment. The game itself moves only by the steps above.
    /// </summary>
    internal void Force(GameState state)
    {
        _held = false;
        _paused = state == GameState.pause;
        _play = _paused ? GameState.move : state;
        _judgeDue = false;
    }

    private void RequestJudge()
    {
        _judgeDue = true;
        JudgeIfDue();
    }

    private void JudgeIfDue()
    {
        if (!_judgeDue || _held || _paused || _play != GameState.move)
        {
            return;
        }

        _judgeDue = false;
        JudgeGoals?.Invoke();
        if (_play == GameState.move)
        {
            JudgeLimit?.Invoke();
        }
    }
}
