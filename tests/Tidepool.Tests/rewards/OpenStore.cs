using Tidepool.Platform;

namespace Tidepool.Tests.Rewards;

/// <summary>A store that can be reached and remembers what was asked of it; nothing completes unless the test says.</summary>
internal sealed class OpenStore : IStore
{
    public bool IsAvailable => true;

    public List<string> Asked { get; } = [];

    public void Purchase(string productId) => Asked.Add(productId);

    public event Action<string>? PurchaseCompleted;

    public event Action<string, string>? PurchaseFailed;

    public void Complete(string productId) => PurchaseCompleted?.Invoke(productId);

    public void Fail(string productId) => PurchaseFailed?.Invoke(productId, "cancelled");
}
