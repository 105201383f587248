namespace Tidepool.Platform;

/// <summary>A store that cannot be reached: every purchase fails, reported on the main loop, and none completes.</summary>
public sealed class UnavailableStore(MainLoopDispatcher dispatcher) : IStore
{
    public const PurchaseFailureReason REASON = PurchaseFailureReason.StoreUnavailable;

    public bool IsAvailable => false;

    public void Purchase(string productId) => dispatcher.Post(() => PurchaseFailed?.Invoke(productId, REASON));

    // never raised: nothing can be bought
    public event Action<string>? PurchaseCompleted
    {
        add { }
        remove { }
    }

    public event Action<string, PurchaseFailureReason>? PurchaseFailed;
}
