using Tidepool.Platform;

namespace Tidepool.Tests.Rewards;

/// <summary>A store that can be reached and only writes down what was asked of it; nothing completes by itself.</summary>
internal sealed class RecordingStore : IStore
{
    public List<string> Purchases { get; } = [];

    public bool IsAvailable => true;

    public void Purchase(string productId) => Purchases.Add(productId);

    public event Action<string>? PurchaseCompleted
    {
        add { }
        remove { }
    }

    public event Action<string, string>? PurchaseFailed
    {
        add { }
        remove { }
    }
}
