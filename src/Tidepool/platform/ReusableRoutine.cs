using System.Collections;

namespace Tidepool.Platform;

/// <summary>
/// A timed routine written as numbered steps instead of an iterator, for routines a scene starts again and
/// again (the board's cascade): once it ends it goes back to its owner's <see cref="RoutineSpares{T}"/>, and the
/// next start reuses it, so starting it allocates nothing. It runs exactly as the iterator it replaces: the
/// first step at once, each later step after the wait the one before returned.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    /// <summary>What <see cref="Run"/> returns when the routine has nothing left to do.</summary>
    protected const int End = -1;

    private int _next = End;
    private bool _taken;
    private Action<ReusableRoutine>? _giveBack;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Runs step <paramref name="step"/> (0 first); returns the step to run after <paramref name="wait"/>, or <see cref="End"/>.</summary>
    protected abstract int Run(int step, out Wait wait);

    internal void Begin(Action<ReusableRoutine> giveBack)
    {
        _giveBack = giveBack;
        _taken = true;
        _next = 0;
        Current = default;
    }

    public bool MoveNext()
    {
        if (_next == End)
        {
            return false;
        }

        var step = _next;
        _next = End;
        var next = Run(step, out var wait);
        if (next == End)
        {
            GiveBack();
            return false;
        }

        _next = next;
        Current = wait;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Stopped or finished: the routine waits among its owner's spares for its next start.</summary>
    public void Dispose()
    {
        GiveBack();
        GC.SuppressFinalize(this);
    }

    private void GiveBack()
    {
        _next = End;
        if (!_taken)
        {
            return;
        }

        _taken = false;
        _giveBack?.Invoke(this);
    }
}
