namespace Tidepool.Platform;

/// <summary>Why the store did not complete a purchase; the game writes the name into its log.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The store cannot be reached (no network, no account, purchases switched off).</summary>
    StoreUnavailable,

    /// <summary>The player closed the store's dialog without buying.</summary>
    UserCancelled,

    /// <summary>The payment was refused.</summary>
    PaymentDeclined,

    /// <summary>The store does not sell a product of that identifier.</summary>
    ProductUnavailable,

    /// <summary>Another purchase is still waiting for the player's answer.</summary>
    PurchasePending,

    Unknown,
}
