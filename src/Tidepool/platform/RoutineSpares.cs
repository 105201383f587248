namespace Tidepool.Platform;

/// <summary>
/// The idle copies of one <see cref="ReusableRoutine"/> kind of one owner. <see cref="Take"/> hands out an idle
/// one ready to start (a new one only while every copy is running), and each comes back when it ends.
/// </summary>
public sealed class RoutineSpares<T> where T : ReusableRoutine
{
    private readonly Func<T> _make;
    private readonly Stack<T> _idle = new(4);
    private readonly Action<ReusableRoutine> _giveBack;

    public RoutineSpares(Func<T> make)
    {
        _make = make;
        _giveBack = r => _idle.Push((T)r);
    }

    /// <summary>Copies made so far (measurements and tests).</summary>
    public int Made { get; private set; }

    public T Take()
    {
        if (!_idle.TryPop(out var routine))
        {
            routine = _make();
            Made++;
        }

        routine.Begin(_giveBack);
        return routine;
    }
}
