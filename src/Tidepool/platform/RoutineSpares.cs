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

    /// <summary>Makes idle copies until <paramref name="count"/> wait, so the first takes in play build none.</summary>
    public RoutineSpares<T> Reserve(int count)
    {
        while (_idle.Count < count)
        {
            _idle.Push(_make());
            Made++;
        }

        return this;
    }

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
