using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>The purchase's "thank you" toast: over every panel of its scene, under the store's own dialog.</summary>
public static class ThanksToast
{
    public const int SortOrder = 200;
    public static readonly Vector2 Size = new(500, 122);

    /// <summary>In a level: over the top bar, which waits while a panel is open, clear of the panel's title.</summary>
    public static readonly Vector2 LevelPlace = new(0, -404);

    /// <summary>In the menu: under the strip of lives and coins, so the coins can be seen landing on their counter.</summary>
    public static readonly Vector2 MenuPlace = new(0, -318);

    public static PurchaseThanks Build(Engine e, Vector2 place)
    {
        var canvas = Platform.UI.UiCanvas.Create(e, "ThanksCanvas", SortOrder);
        var toast = Ui.Image(e, canvas, "Thanks", "ui/notice", place, Size);
        toast.AddComponent<Animator>(a => a.EnterClip = AnimClip.PopIn);
        Ui.Image(e, toast, "Tick", GoalTemplate.TICKSPRITE, new Vector2(-Size.X / 2f + 58f, -2f), new Vector2(66, 66));
        Ui.Label(e, toast, "Title", "Purchase_thanks", new Vector2(34, -24), new Vector2(380, 40), 32, Ui.TextLight, Ui.OutlineDark);
        var product = Ui.Text(e, toast, "Product", "", new Vector2(34, 18), new Vector2(390, 44), 22, Rgba.FromHex(0xFFE9A8), Ui.OutlineDark);

        // a wide window draws it as large as the menu, its top edge where it was
        toast.AddComponent<Platform.UI.WidePanelFit>(f =>
        {
            f.AsMenu = true;
            f.At = scale => new Vector2(place.X, place.Y - (Size.Y / 2f) + (Size.Y * scale / 2f));
        });
        return canvas.AddComponent<PurchaseThanks>(t =>
        {
            t.toast = toast;
            t.productText = product;
        });
    }
}
