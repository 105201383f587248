namespace Tidepool.Platform;

/// <summary>A timed routine: an iterator of waits, stepped by the engine after the per-frame calls.</summary>
public sealed class Routine
{
    private IEnumerator<Wait>? _body;
    private Wait _waiting;
    private double _resumeAt;
    private long _startedFrame;

    internal Routine(Component owner, IEnumerator<Wait> body, bool pooled = false)
    {
        _owner = owner;
        _body = body;
        Pooled = pooled;
    }

    private Component? _owner;

    public Component Owner => _owner!;

    // started with no handle given out, so the scheduler may reuse it once it has ended
    internal bool Pooled { get; }
    public bool IsDone => _body == null;

    public void Stop()
    {
        if (_body == null)
        {
            return;
        }

        var body = _body;
        _body = null;
        body.Dispose();
    }

    // an ended routine waiting for reuse keeps nothing of the scene alive
    internal void Release() => _owner = null;

    internal void Reuse(Component owner, IEnumerator<Wait> body)
    {
        _owner = owner;
        _body = body;
        _waiting = default;
        _resumeAt = 0;
        _startedFrame = 0;
    }

    /// <summary>Runs the next step. Returns false once the routine has finished.</summary>
    internal bool Step(GameClock clock)
    {
        if (_body == null)
        {
            return false;
        }

        if (!_body.MoveNext())
        {
            Stop();
            return false;
        }

        _waiting = _body.Current;
        _startedFrame = clock.FrameCount;
        _resumeAt = clock.Time + _waiting.Duration;
        return _body != null;
    }

    internal bool IsDue(GameClock clock, long fixedStepsThisFrame)
    {
        return _waiting.Kind switch
        {
            WaitKind.NextFrame => clock.FrameCount > _startedFrame,
            WaitKind.FixedStep => clock.FrameCount > _startedFrame && fixedStepsThisFrame > 0,
            WaitKind.Seconds => SecondsWait.IsOver(clock.FrameCount, _startedFrame, clock.Time, _resumeAt),
            WaitKind.Routine => _waiting.Other == null || _waiting.Other.IsDone,
            _ => true,
        };
    }
}
