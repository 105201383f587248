using Tidepool.Platform;

namespace Tidepool.Tests.Rewards;

/// <summary>A store that can be reached and writes down what was asked of it; a purchase completes when the test says so.</summary>
internal sealed class RecordingStore : IStore
{
    public List<string> Purchases { get; } = [];

    public bool IsAvailable => true;

    public void Purchase(string productId) => Purchases.Add(productId);

    /// <summary>The store's report that a purchase went through.</summary>
    public void Complete(string productId) => PurchaseCompleted?.Invoke(productId);

    public event Action<string>? PurchaseCompleted;

    public event Action<string, PurchaseFailureReason>? PurchaseFailed
    {
        add { }
        remove { }
    }
}
