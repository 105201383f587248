namespace Tidepool.Platform;

/// <summary>
/// The in-app store of a desktop build, played out locally: it sells the products of its catalogue, asks the
/// player in its own full-screen dialog (nothing is charged), and reports the answer on the main loop as a real
/// store would. <see cref="StoreMode"/> makes every outcome reproducible: a dialog, a refused payment, a
/// cancellation, or no store at all.
/// </summary>
public sealed class SimulatedStore(MainLoopDispatcher dispatcher, StoreCatalogue catalogue, StoreMode mode = StoreMode.Ok) : IStore
{
    private Engine? _engine;
    private StoreOverlay? _overlay;

    public StoreMode Mode => mode;

    public StoreCatalogue Catalogue => catalogue;

    public bool IsAvailable => mode != StoreMode.Offline;

    /// <summary>The product whose dialog waits for the player's answer, if any.</summary>
    public string? Asking { get; private set; }

    /// <summary>The dialog, once a purchase has opened it (tests look into it).</summary>
    public StoreOverlay? Overlay => _overlay;

    public event Action<string>? PurchaseCompleted;

    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>The engine the dialog is drawn in; without one every purchase fails as unavailable.</summary>
    public void Attach(Engine engine) => _engine = engine;

    public string PriceOf(string productId) => IsAvailable ? catalogue.PriceText(productId) : "";

    public void Purchase(string productId)
    {
        if (mode == StoreMode.Offline || _engine == null)
        {
            Fail(productId, PurchaseFailureReason.StoreUnavailable);
            return;
        }

        if (catalogue.Find(productId) is not { } product)
        {
            Fail(productId, PurchaseFailureReason.ProductUnavailable);
            return;
        }

        if (Asking != null)
        {
            Fail(productId, PurchaseFailureReason.PurchasePending);
            return;
        }

        switch (mode)
        {
            case StoreMode.Fail:
                Fail(productId, PurchaseFailureReason.PaymentDeclined);
                return;
            case StoreMode.Cancel:
                Fail(productId, PurchaseFailureReason.UserCancelled);
                return;
        }

        Asking = productId;
        if (_overlay is not { IsAlive: true })
        {
            _overlay = new StoreOverlay(_engine, Confirm, Cancel);
        }

        _overlay.Show(_engine.Localization.Get(product.TitleKey), catalogue.PriceText(productId));
        _engine.Covers.Cover(this, Cancel);
    }

    /// <summary>The dialog's buy button: the purchase completes.</summary>
    public void Confirm()
    {
        if (Close() is { } product)
        {
            dispatcher.Post(() => PurchaseCompleted?.Invoke(product));
        }
    }

    /// <summary>The dialog's cancel button (or the back key): the purchase fails as cancelled.</summary>
    public void Cancel()
    {
        if (Close() is { } product)
        {
            Fail(product, PurchaseFailureReason.UserCancelled);
        }
    }

    private string? Close()
    {
        var product = Asking;
        Asking = null;
        _overlay?.Hide();
        _engine?.Covers.Uncover(this);
        return product;
    }

    private void Fail(string productId, PurchaseFailureReason reason) =>
        dispatcher.Post(() => PurchaseFailed?.Invoke(productId, reason));
}
