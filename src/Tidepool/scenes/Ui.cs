using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>Small templates for the UI pieces every screen uses: the house look of panels, buttons and texts.</summary>
public static class Ui
{
    public static readonly Rgba TextDark = Rgba.FromHex(0x2B3A4A);
    public static readonly Rgba TextLight = Rgba.White;
    public static readonly Rgba OutlineDark = Rgba.FromHex(0x0B2A3A, 200);
    public static readonly Rgba OutlineWarm = Rgba.FromHex(0x7A3A12, 220);

    public static GameObject Image(Engine e, GameObject parent, string name, string sprite, Vector2 position, Vector2 size, bool blocksTouch = false)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = position;
        o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Size = size;
            i.RaycastTarget = blocksTouch;
        });
        return o;
    }

    public static UiText Text(Engine e, GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba colour, Rgba? outline = null)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = position;
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Outline = outline ?? Rgba.Clear;
        });
    }

    /// <summary>A text bound to a localization key.</summary>
    public static UiText Label(Engine e, GameObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Rgba colour, Rgba? outline = null)
    {
        var t = Text(e, parent, name, "", position, size, fontSize, colour, outline);
        t.GameObject.AddComponent<LocalizedText>(l => l.LocalizationKey = key);
        return t;
    }

    /// <summary>A pill button with a label bound to a key.</summary>
    public static UiButton Button(Engine e, GameObject parent, string name, string sprite, string labelKey, Vector2 position, Vector2 size)
    {
        var o = Image(e, parent, name, sprite, position, size, blocksTouch: true);
        var b = o.AddComponent<UiButton>(b => b.Size = size);
        Label(e, o, "Label", labelKey, new Vector2(0, -size.Y * 0.06f), new Vector2(size.X * 0.86f, size.Y * 0.6f), size.Y * 0.36f, TextLight, OutlineDark);
        return b;
    }

    /// <summary>
    /// A wide offer button whose label holds a number (its text from <paramref name="key"/>) and sits to the left,
    /// leaving room on the right for a price or an icon.
    /// </summary>
    public static UiButton OfferButton(Engine e, GameObject parent, string name, string sprite, string key, int number, Vector2 position, Vector2 size, float labelX, float labelWidth)
    {
        var o = Image(e, parent, name, sprite, position, size, blocksTouch: true);
        var b = o.AddComponent<UiButton>(b => b.Size = size);
        var label = Text(e, o, "Label", "", new Vector2(labelX, -5), new Vector2(labelWidth, 50), 32, TextLight, OutlineDark);
        label.GameObject.AddComponent<NumberedLabel>(n =>
        {
            n.key = key;
            n.number = number;
        });
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static UiButton IconButton(Engine e, GameObject parent, string name, string icon, Vector2 position, float diameter)
    {
        var o = Image(e, parent, name, "ui/button_round", position, new Vector2(diameter, diameter), blocksTouch: true);
        var b = o.AddComponent<UiButton>(b => b.Size = new Vector2(diameter, diameter));
        Image(e, o, "Icon", icon, Vector2.Zero, new Vector2(diameter * 0.62f, diameter * 0.62f));
        return b;
    }

    /// <summary>A full-canvas dimmer that also keeps touches from reaching what lies below.</summary>
    /// <summary>The animator parameter that closes a panel with its animation.</summary>
    public const string CLOSEPANEL = "ClosePanel";

    /// <summary>
    /// The house panel, hidden-able: a full-screen root that pops in and out (closed through "ClosePanel"), a dimmer
    /// over what lies below, the sand body and the coral ribbon that holds the title.
    /// </summary>
    public static GameObject TitledPanel(Engine e, GameObject canvas, string name, Vector2 bodySize, Vector2 ribbonSize, out GameObject body, out GameObject ribbon)
    {
        var root = e.CreateObject(name, canvas);
        root.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        root.AddComponent<Platform.Anim.Animator>(a =>
        {
            a.EnterClip = Platform.Anim.AnimClip.PopIn;
            a.Bind(CLOSEPANEL, true, Platform.Anim.AnimClip.PopOut);
        });
        Dimmer(e, root);
        body = Image(e, root, "Body", "ui/panel", Vector2.Zero, bodySize, blocksTouch: true);
        ribbon = Image(e, body, "Ribbon", "ui/panel_header_ribbon", new Vector2(0, (-bodySize.Y / 2f) + 18f), ribbonSize);
        return root;
    }

    public static GameObject Dimmer(Engine e, GameObject parent, byte alpha = 150)
    {
        var o = e.CreateObject("Dimmer", parent);
        o.AddComponent<DimmerRect>(d =>
        {
            d.Size = Viewport.CoverSize;
            d.Colour = new Rgba(4, 16, 28, alpha);
        });
        return o;
    }
}
