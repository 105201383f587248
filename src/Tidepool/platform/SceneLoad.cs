namespace Tidepool.Platform;

/// <summary>A scene being loaded in the background. Progress runs 0 … 0.9 while loading, 1 once active.</summary>
public sealed class SceneLoad
{
    private int _jobsDone;
    private int _jobCount = 1;
    private volatile bool _loaded;
    private readonly TaskCompletionSource _loadedSignal = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private readonly IReadOnlyList<Action>? _extraJobs;

    internal SceneLoad(SceneDefinition scene, IReadOnlyList<Action>? extraJobs = null)
    {
        Scene = scene;
        _extraJobs = extraJobs;
    }

    public SceneDefinition Scene { get; }

    /// <summary>Set false to hold the loaded scene back (progress stays at 0.9) until the game lets it in.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsLoaded => _loaded;

    /// <summary>Waits up to this long for the loading to finish; true once it has.</summary>
    public bool WaitLoaded(int milliseconds) => _loaded || _loadedSignal.Task.Wait(milliseconds);
    public bool IsDone { get; internal set; }
    public Exception? Error { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f * Math.Clamp((float)Volatile.Read(ref _jobsDone) / _jobCount, 0f, 1f);

    internal void Run(Engine engine, bool inline)
    {
        IReadOnlyList<Action> jobs = [.. _extraJobs ?? [], .. Scene.Preload?.Invoke(engine) ?? []];
        _jobCount = Math.Max(1, jobs.Count);
        if (jobs.Count == 0)
        {
            _jobsDone = 1;
            MarkLoaded();
            return;
        }

        if (inline)
        {
            foreach (var job in jobs)
            {
                job();
                _jobsDone++;
            }

            MarkLoaded();
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(jobs, job =>
                {
                    job();
                    Interlocked.Increment(ref _jobsDone);
                });
            }
            catch (AggregateException all) when (all.InnerException is { } e)
            {
                Error = e;
            }

            MarkLoaded();
        });
    }

    private void MarkLoaded()
    {
        _loaded = true;
        _loadedSignal.TrySetResult();
    }
}
