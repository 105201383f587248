namespace Tidepool.Platform;

/// <summary>Runs timed routines. They interleave only at their waits; one ends with its object's deactivation.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new(64);

    // ended routines started without a handle, for the next such start
    private readonly Stack<Routine> _spare = new(16);

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body) => Begin(new Routine(owner, body), owner);

    /// <summary>Starts a routine nobody holds a handle to (nor waits for): its bookkeeping is reused.</summary>
    internal void Run(Component owner, IEnumerator<Wait> body)
    {
        Routine routine;
        if (_spare.TryPop(out var spare))
        {
            spare.Reuse(owner, body);
            routine = spare;
        }
        else
        {
            routine = new Routine(owner, body, pooled: true);
        }

        if (Begin(routine, owner).IsDone)
        {
            routine.Release();
            _spare.Push(routine);
        }
    }

    private Routine Begin(Routine routine, Component owner)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            // an inactive object cannot run routines
            routine.Stop();
            return routine;
        }

        if (routine.Step(_engine.Time))
        {
            _running.Add(routine);
        }

        return routine;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _running)
        {
            if (IsUnder(r.Owner.GameObject, obj))
            {
                r.Stop();
            }
        }
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    internal void Resume(long fixedStepsThisFrame)
    {
        var clock = _engine.Time;

        // routines started during this pass already ran their first step
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone)
            {
                continue;
            }

            var owner = r.Owner.GameObject;
            if (owner.IsDestroyed || !owner.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            if (r.IsDue(clock, fixedStepsThisFrame))
            {
                r.Step(clock);
            }
        }

        // keep the running ones in order; those started without a handle wait for reuse
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone)
            {
                _running[kept++] = r;
            }
            else if (r.Pooled)
            {
                r.Release();
                _spare.Push(r);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}
