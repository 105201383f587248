using System.Collections.Concurrent;

namespace Tidepool.Platform;

/// <summary>
/// A store driven by its caller (tests, the simulator): it records what was asked for and completes or fails a
/// purchase when told, from any thread; the reports reach the game on the main loop, like a real store's.
/// </summary>
public sealed class ManualStore(MainLoopDispatcher dispatcher, bool available = true) : IStore
{
    private readonly ConcurrentQueue<string> _asked = new();

    public bool IsAvailable => available;

    /// <summary>Every product asked for, in order.</summary>
    public IReadOnlyCollection<string> Asked => _asked;

    /// <summary>What the price tags show: the same for every product.</summary>
    public string Price { get; init; } = "$0.99";

    public event Action<string>? PurchaseCompleted;

    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    public string PriceOf(string productId) => available ? Price : "";

    public void Purchase(string productId) => _asked.Enqueue(productId);

    public void Complete(string productId) => dispatcher.Post(() => PurchaseCompleted?.Invoke(productId));

    public void Fail(string productId, PurchaseFailureReason reason) => dispatcher.Post(() => PurchaseFailed?.Invoke(productId, reason));
}
