using System.Collections.Concurrent;

namespace Tidepool.Platform;

/// <summary>Hands callbacks from other threads (simulated SDKs, loaders) to the main loop, run at the start of a frame.</summary>
public sealed class MainLoopDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    internal void Drain()
    {
        // only what was queued before this frame; callbacks posting more run next frame
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
