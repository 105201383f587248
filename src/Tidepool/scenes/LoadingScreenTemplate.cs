using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;

namespace Tidepool.Scenes;

/// <summary>The loading screen: a dimmed sea, a bubble, a label and a bar.</summary>
public static class LoadingScreenTemplate
{
    /// <summary>
    /// Higher than MenuScene's PanelSortOrder of 10, so the screen covers open panels.
    /// </summary>
    public const int SortOrder = 100;

    public static LoadingScreen Build(Engine e)
    {
        var root = Platform.UI.UiCanvas.Create(e, "LoadingCanvas", SortOrder);
        Ui.Dimmer(e, root, alpha: 235);
        var bubble = Ui.Image(e, root, "Bubble", "ui/loading_bubble", new Vector2(0, -90), new Vector2(120, 120));
        bubble.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var label = Ui.Label(e, root, "Label", "Loading", new Vector2(0, 20), new Vector2(400, 50), 34, Ui.TextLight, Ui.OutlineDark);
        var back = Ui.Image(e, root, "BarBack", "ui/progress_back", new Vector2(0, 90), new Vector2(400, 40));
        var fill = Ui.Image(e, back, "BarFill", "ui/progress_fill", Vector2.Zero, new Vector2(400, 40));
        var image = fill.GetComponent<Platform.UI.UiImage>()!;
        image.Fill = Platform.UI.FillMethod.Horizontal;
        image.FillAmount = 0f;

        // a wide window draws the bubble, the label and the bar as large as the menu, about the window's middle
        foreach (var part in (GameObject[])[bubble, label.GameObject, back])
        {
            var tall = part.LocalPosition;
            part.AddComponent<Platform.UI.WidePanelFit>(f =>
            {
                f.AsMenu = true;
                f.At = scale => tall * scale;
            });
        }
        return root.AddComponent<LoadingScreen>(l => l.bar = image);
    }
}
