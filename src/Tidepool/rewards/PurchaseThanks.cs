using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>
/// The short "thank you" after a purchase is granted: a toast naming what was added, shown for a moment over
/// whatever is open and never in the way of a touch. A second purchase while it shows writes over it and shows
/// it for the full time again.
/// </summary>
public sealed class PurchaseThanks : Component
{
    public const string PRODUCTPREFIX = "Product_";
    public const float SHOWSECONDS = 2.4f;

    public GameObject? toast { get; set; }
    public UiText? productText { get; set; }

    private Routine? _hide;

    /// <summary>The product last thanked for (what the toast says).</summary>
    public string LastProduct { get; private set; } = "";

    public bool IsShowing => toast is { ActiveSelf: true };

    protected internal override void OnCreate() => toast?.SetActive(false);

    public void Thank(string product)
    {
        if (toast == null)
        {
            return;
        }

        LastProduct = product;
        if (productText != null)
        {
            var key = PRODUCTPREFIX + product;
            productText.Text = Engine.Localization.HasKey(key) ? Engine.Localization.Get(key) : "";
        }

        _hide?.Stop();
        toast.SetActive(false);
        toast.SetActive(true);
        _hide = StartRoutine(HideCo());
    }

    private IEnumerator<Wait> HideCo()
    {
        yield return Wait.Seconds(SHOWSECONDS);
        toast?.SetActive(false);
    }
}
