using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>The "Menu" scene: the stand-in start screen.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string Backdrop = "ui/background_menu";
    private const int ScrollItems = 12;

    private static readonly string[] Pieces = ["board/gem1", "board/gem2", "board/gem3", "board/gem4", "board/gem5"];

    public static SceneDefinition Definition { get; } = new(Name, Build, e => ScenePreload.ArtJobs(e, Art()));

    private static IEnumerable<(string Sprite, Vector2 CanvasSize)> Art()
    {
        yield return (Backdrop, new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight));
        yield return ("ui/logo_emblem", new Vector2(440, 229));
        yield return ("ui/panel", new Vector2(480, 520));
        yield return ("ui/button_green", new Vector2(300, 96));
        yield return ("ui/button_blue", new Vector2(300, 96));
        foreach (var p in Pieces)
        {
            yield return (p, new Vector2(72, 72));
        }
    }

    private static void Build(Engine e)
    {
        e.Backdrop = Backdrop;
        LanguageChoice.ChooseOnce(e);
        Persistent.Build(e);
        e.CreateObject("RecoveryHP").AddComponent<Data.RecoveryHP>();
        var canvas = UiCanvas.Create(e, "Canvas");

        var logo = Ui.Image(e, canvas, "Logo", "ui/logo_emblem", new Vector2(0, -330), new Vector2(440, 229));
        logo.AddComponent<Animator>(a => a.EnterClip = AnimClip.Bob);
        Ui.Label(e, logo, "Title", "Game_title", new Vector2(0, -6), new Vector2(330, 84), 58, Ui.TextLight, Ui.OutlineDark);
        Ui.Label(e, canvas, "Tagline", "Tagline", new Vector2(0, -190), new Vector2(500, 40), 26, Rgba.FromHex(0xFFF1C9), Ui.OutlineDark);

        var row = e.CreateObject("Pieces", canvas);
        row.LocalPosition = new Vector2(0, -110);
        row.AddComponent<RowLayout>(r => r.Spacing = 14);
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Ui.Image(e, row, "Piece" + (i + 1), Pieces[i], Vector2.Zero, new Vector2(72, 72));
            var bob = new AnimClip("Bob" + i, true,
                new Tween(AnimProperty.OffsetY, 0f, -8f, 0.9f + (i * 0.1f), 0f, Ease.InOutQuad),
                new Tween(AnimProperty.OffsetY, -8f, 0f, 0.9f + (i * 0.1f), 0.9f + (i * 0.1f), Ease.InOutQuad));
            piece.AddComponent<Animator>(a => a.EnterClip = bob);
        }

        var play = Ui.Button(e, canvas, "PlayButton", "ui/button_green", "Play", new Vector2(0, -10), new Vector2(300, 96));
        play.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var reef = Ui.Button(e, canvas, "ReefButton", "ui/button_blue", "Open_reef", new Vector2(0, 100), new Vector2(300, 86));

        var toggle = Ui.Button(e, canvas, "ToggleButton", "ui/button_orange", "Toggle_button", new Vector2(-110, 200), new Vector2(200, 70));
        var resting = Ui.Button(e, canvas, "RestingButton", "ui/button_green", "Button_usable", new Vector2(110, 200), new Vector2(200, 70));
        resting.DisabledSprite = "ui/button_grey";
        var restingLabel = resting.GameObject.FindChild("Label")!;
        restingLabel.GetComponent<LocalizedText>()!.Enabled = false;

        BuildScrollList(e, canvas);

        var language = Ui.IconButton(e, canvas, "LanguageButton", "ui/icon_language", new Vector2(230, -420), 76);

        // the button names the language it switches to, in that language
        Ui.Label(e, language.GameObject, "Other", "Other_language", new Vector2(0, 56), new Vector2(140, 30), 20, Ui.TextLight, Ui.OutlineDark);
        var sound = Ui.IconButton(e, canvas, "SoundButton", "ui/icon_sound_on", new Vector2(-230, -420), 76);

        var panel = BuildPanel(e, out var close);
        var loading = LoadingScreenTemplate.Build(e);

        canvas.AddComponent<DemoMenu>(m =>
        {
            m.panel = panel;
            m.loadingScreen = loading;
            m.playButton = play;
            m.reefButton = reef;
            m.languageButton = language;
            m.panelCloseButton = close;
            m.toggleButton = toggle;
            m.restingButton = resting;
            m.restingLabel = restingLabel.GetComponent<UiText>();
            m.soundButton = sound;
            m.soundIcon = sound.GameObject.FindChild("Icon")!.GetComponent<UiImage>();
        });
    }

    private static void BuildScrollList(Engine e, GameObject canvas)
    {
        var frame = Ui.Image(e, canvas, "ScrollFrame", "ui/board_frame", new Vector2(0, 355), new Vector2(460, 210));
        Ui.Label(e, frame, "ScrollTitle", "Scroll_title", new Vector2(0, -82), new Vector2(420, 36), 24, Rgba.FromHex(0xFFF1C9), Ui.OutlineDark);
        var view = e.CreateObject("ScrollView", frame);
        view.LocalPosition = new Vector2(0, 18);
        view.AddComponent<ScrollView>(s => s.Size = new Vector2(430, 150));
        var content = e.CreateObject("Content", view);
        content.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(430, 0);
            i.RaycastTarget = false;
        });
        content.AddComponent<GridLayout>(g =>
        {
            g.Columns = 3;
            g.CellSize = new Vector2(130, 64);
            g.Spacing = new Vector2(10, 10);
            g.FitHeight = true;
        });
        for (var i = 0; i < ScrollItems; i++)
        {
            var item = Ui.Image(e, content, "Item" + (i + 1), "ui/counter_bubble", Vector2.Zero, new Vector2(130, 64), blocksTouch: true);
            Ui.Image(e, item, "Shell", "board/shell", new Vector2(-38, 0), new Vector2(44, 44));
            var text = Ui.Text(e, item, "Text", "", new Vector2(18, 0), new Vector2(80, 40), 18, Ui.TextLight, Ui.OutlineDark);
            text.GameObject.AddComponent<NumberedLabel>(n =>
            {
                n.key = "Scroll_item";
                n.number = i + 1;
            });
        }
    }

    private static GameObject BuildPanel(Engine e, out UiButton close)
    {
        var root = UiCanvas.Create(e, "PanelCanvas", sortOrder: 10);
        var panel = e.CreateObject("WelcomePanel", root);
        panel.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        panel.AddComponent<Animator>(a =>
        {
            a.EnterClip = AnimClip.PopIn;
            a.Bind(DemoMenu.ClosePanel, true, AnimClip.PopOut);
        });
        Ui.Dimmer(e, panel);
        var body = Ui.Image(e, panel, "Body", "ui/panel", new Vector2(0, 0), new Vector2(480, 520), blocksTouch: true);
        var ribbon = Ui.Image(e, body, "Ribbon", "ui/panel_header_ribbon", new Vector2(0, -250), new Vector2(400, 90));
        Ui.Label(e, ribbon, "Title", "Panel_title", new Vector2(0, -8), new Vector2(340, 50), 34, Ui.TextLight, Ui.OutlineWarm);
        Ui.Label(e, body, "Text", "Panel_text", new Vector2(0, -40), new Vector2(400, 220), 28, Ui.TextDark);
        close = Ui.Button(e, body, "CloseButton", "ui/button_orange", "Close", new Vector2(0, 170), new Vector2(260, 86));
        return panel;
    }
}
