/*
 * Puts one button into a hidden panel on a headless canvas, may disable it while hidden, then
 * shows the panel and sets the final Interactable, with a host step after each of those two
 * changes. The image must end on its own sprite if the button is usable and on DisabledSprite if
 * not.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Xunit;

namespace Tidepool.Tests.Platform.UI;

public sealed class UiButtonLookTests
{
    [Theory]
    // whether the button first rests while its panel is still hidden, and whether it is usable at the end
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_button_usable_again_wears_its_own_art_even_when_it_first_rested_before_it_was_ever_shown(bool restsWhileHidden, bool usable)
    {
        var host = new HeadlessHost();
        UiButton button = null!;
        GameObject panel = null!;
        host.Engine.Build(e =>
        {
            var canvas = UiCanvas.Create(e, "Canvas");
            panel = e.CreateObject("Panel", canvas);
            var o = e.CreateObject("Buy", panel);
            o.AddComponent<UiImage>(i =>
            {
                i.Sprite = "ui/button_orange";
                i.Size = new Vector2(200, 80);
            });
            button = o.AddComponent<UiButton>(b => b.DisabledSprite = "ui/button_grey");
            panel.SetActive(false);
        });
        host.Step();

        if (restsWhileHidden)
        {
            // No step follows, so the first frame to see the button disabled is the one in which
            // its panel is shown.
            button.Interactable = false;
        }

        panel.SetActive(true);
        host.Step();
        button.Interactable = usable;
        host.Step();

        Assert.Equal(usable ? "ui/button_orange" : "ui/button_grey", button.GameObject.GetComponent<UiImage>()!.Sprite);
    }
}
