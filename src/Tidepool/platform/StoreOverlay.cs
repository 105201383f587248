/*
 * Builds a modal purchase dialog once, in the constructor, and afterwards only fills its texts and
 * switches it on and off. Image, Text and Button assemble the object tree under one root, which
 * starts inactive. Show writes the texts and activates the root; a button's click then goes
 * through Press, which runs the callback given for that button. Press does not close the dialog:
 * it stays up until Hide is called.
 */
using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform;

/// <summary>
/// The simulated store's own confirmation dialog, drawn over everything the game draws: it names the product
/// and its price, says that no money is taken, and offers buy and cancel. It lives across scene loads.
/// </summary>
public sealed class StoreOverlay
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SORTORDER = 10_000;

    /// <summary>
    /// Localization keys, not the words shown; Show looks them up.
    /// </summary>
    public const string TITLEKEY = "Store_confirm_title";
    public const string NOMONEYKEY = "Store_no_money";
    public const string BUYKEY = "Store_confirm_buy";
    public const string CANCELKEY = "Store_confirm_cancel";
    public const string CLICK = "button_click_0";

    private static readonly Rgba Backdrop = new(3, 14, 26, 205);
    private static readonly Rgba TextDark = Rgba.FromHex(0x2B3A4A);
    private static readonly Rgba Outline = Rgba.FromHex(0x0B2A3A, 200);
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    private static readonly Rgba Note = Rgba.FromHex(0x8A5A2E);
    private static readonly Vector2 BodySize = new(520, 520);
    /// <summary>
    /// With the buttons centred at x -118 and 118, a width of 210 leaves a gap of 26 between them
    /// (236 - 210); a wider button needs those positions moved too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(210, 84);

    private readonly Engine _engine;
    private readonly GameObject _root;
    private readonly UiText _title;
    private readonly UiText _product;
    private readonly UiText _price;
    private readonly UiText _note;
    private readonly UiText _buyLabel;
    private readonly UiText _cancelLabel;

    /// <summary>
    /// Both callbacks are kept for the life of the dialog and take no product, so the caller must
    /// remember which purchase is being asked about.
    /// </summary>
    public StoreOverlay(Engine engine, Action buy, Action cancel)
    {
        _engine = engine;
        _root = UiCanvas.Create(engine, "StoreOverlay", SORTORDER);
        engine.DontDestroyOnLoad(_root);
        var shade = engine.CreateObject("Backdrop", _root);
        shade.AddComponent<CoverRect>(c =>
        {
            c.Size = Viewport.CoverSize;
            c.Colour = Backdrop;
        });
        var body = Image("Body", _root, "ui/panel", Vector2.Zero, BodySize, blocksTouch: true);
        _title = Text("Title", body, new Vector2(0, -214), new Vector2(440, 46), 34, Rgba.White, Outline);
        Image("Bag", body, "ui/icon_shop", new Vector2(0, -118), new Vector2(84, 84));
        _product = Text("Product", body, new Vector2(0, -38), new Vector2(450, 80), 30, TextDark, null);
        _price = Text("Price", body, new Vector2(0, 34), new Vector2(300, 64), 54, Gold, Outline);
        _note = Text("NoMoney", body, new Vector2(0, 106), new Vector2(450, 60), 22, Note, null);
        // The label comes back through the out parameter because it is still without text here;
        // Show fills it in.
        CancelButton = Button("CancelButton", body, "ui/button_orange", new Vector2(-118, 190), out _cancelLabel);
        BuyButton = Button("BuyButton", body, "ui/button_green", new Vector2(118, 190), out _buyLabel);
        // over everything in a wide window too: as large as the window's height allows, in its middle
        body.AddComponent<WidePanelFit>(f =>
        {
            f.Foot = Viewport.CanvasHeight / 2f;
            f.At = _ => Vector2.Zero;
        });
        CancelButton.Clicked += () => Press(cancel);
        BuyButton.Clicked += () => Press(buy);
        _root.SetActive(false);
    }

    public UiButton BuyButton { get; }

    public UiButton CancelButton { get; }

    /// <summary>
    /// A destroyed root counts as not shown, so Press also ignores clicks once the root is gone.
    /// </summary>
    public bool Shown => _root is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The product's title and price as the dialog shows them (tests, support).</summary>
    public string ProductText => _product.Text;

    public string PriceText => _price.Text;

    public string NoteText => _note.Text;

    /// <summary>
    /// Stays true while the dialog is merely hidden. Once false, this instance cannot show again,
    /// since the root is made only in the constructor.
    /// </summary>
    public bool IsAlive => !_root.IsDestroyed;

    /// <summary>
    /// Fixed texts are fetched at every call, so a changed language appears the next time the
    /// dialog is shown. The root is activated last, when no text of the previous product is left.
    /// </summary>
    public void Show(string productTitle, string price)
    {
        var texts = _engine.Localization;
        _title.Text = texts.Get(TITLEKEY);
        _product.Text = productTitle;
        _price.Text = price;
        _note.Text = texts.Get(NOMONEYKEY);
        _buyLabel.Text = texts.Get(BUYKEY);
        _cancelLabel.Text = texts.Get(CANCELKEY);
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);

    /// <summary>
    /// The check lets one showing give one answer, provided the callback hides the dialog: if buy
    /// has hidden it, a cancel click arriving afterwards returns here without sound or callback.
    /// </summary>
    private void Press(Action answer)
    {
        if (!Shown)
        {
            return;
        }

        if (_engine.Audio.HasClip(CLICK))
        {
            _engine.Audio.PlayOneShot(CLICK);
        }

        answer();
    }

    private GameObject Image(string name, GameObject parent, string sprite, Vector2 position, Vector2 size, bool blocksTouch = false)
    {
        var o = _engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Size = size;
            i.RaycastTarget = blocksTouch;
        });
        return o;
    }

    /// <summary>
    /// A null outline becomes Rgba.Clear.
    /// </summary>
    private UiText Text(string name, GameObject parent, Vector2 position, Vector2 size, float fontSize, Rgba colour, Rgba? outline)
    {
        var o = _engine.CreateObject(name, parent);
        o.LocalPosition = position;
        return o.AddComponent<UiText>(t =>
        {
            t.Size = size;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Outline = outline ?? Rgba.Clear;
        });
    }

    private UiButton Button(string name, GameObject parent, string sprite, Vector2 position, out UiText label)
    {
        var o = Image(name, parent, sprite, position, ButtonSize, blocksTouch: true);
        var button = o.AddComponent<UiButton>(b => b.Size = ButtonSize);
        label = Text("Label", o, new Vector2(0, -5), new Vector2(180, 50), 30, Rgba.White, Outline);
        return button;
    }
}
