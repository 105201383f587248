using Tidepool.Platform.UI;

namespace Tidepool.Platform;

/// <summary>
/// A purchase button bound to one product of the store. Pressed, it asks the store for the product; the store's
/// report for that purchase comes back through this button's own <see cref="PurchaseCompleted"/> or
/// <see cref="PurchaseFailed"/>, so whoever listens to the button hears only what its button bought. It shows
/// the store's price in <see cref="priceText"/> and rests while the store cannot be reached. Put it beside a
/// <see cref="UiButton"/>.
/// </summary>
public sealed class StoreButton : Component
{
    public string productId { get; set; } = "";

    /// <summary>Where the store's price of the product is written (optional).</summary>
    public UiText? priceText { get; set; }

    private IStore? _store;
    private int _waiting;

    public event Action<string>? PurchaseCompleted;

    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>Purchases of this button still waiting for the store's report.</summary>
    public int Waiting => _waiting;

    protected internal override void OnCreate()
    {
        _store = Engine.Services.Store;
        _store.PurchaseCompleted += OnCompleted;
        _store.PurchaseFailed += OnFailed;
        if (GameObject.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = _store.IsAvailable;
            button.Clicked += Purchase;
        }

        if (priceText != null)
        {
            priceText.Text = _store.PriceOf(productId);
        }
    }

    protected internal override void OnDestroy()
    {
        if (_store != null)
        {
            _store.PurchaseCompleted -= OnCompleted;
            _store.PurchaseFailed -= OnFailed;
        }
    }

    /// <summary>What a press does: the store takes over until it reports.</summary>
    public void Purchase()
    {
        if (_store == null || productId.Length == 0)
        {
            return;
        }

        _waiting++;
        _store.Purchase(productId);
    }

    private void OnCompleted(string product)
    {
        if (Claim(product))
        {
            PurchaseCompleted?.Invoke(product);
        }
    }

    private void OnFailed(string product, PurchaseFailureReason reason)
    {
        if (Claim(product))
        {
            PurchaseFailed?.Invoke(product, reason);
        }
    }

    // a report answers a purchase this button started; another button's purchase of the same product is not ours
    private bool Claim(string product)
    {
        if (_waiting == 0 || !string.Equals(product, productId, StringComparison.Ordinal))
        {
            return false;
        }

        _waiting--;
        return true;
    }
}
