namespace Tidepool.Platform;

/// <summary>
/// The in-app store as the game sees it: products bought by identifier, completions and failures reported on
/// the main loop. A product is the player's only when <see cref="PurchaseCompleted"/> names it.
/// </summary>
public interface IStore
{
    /// <summary>Seconds more for a time-limited level that ran out of time.</summary>
    const string EXTRATIME = "extra_time";

    /// <summary>Whether purchases can be made at all (buttons are not usable otherwise).</summary>
    bool IsAvailable { get; }

    void Purchase(string productId);

    /// <summary>The price the store asks for a product, as the store writes it; empty when it has none to tell.</summary>
    string PriceOf(string productId) => "";

    event Action<string>? PurchaseCompleted;

    /// <summary>The product and why it failed.</summary>
    event Action<string, PurchaseFailureReason>? PurchaseFailed;
}
