/*
 * Builds three modal screens from code: a sign-in question, a list of achievements and a one-row
 * leaderboard. Each factory calls Open for the canvas, cover and card, stores the caller's
 * callback, fills the card through the small helpers at the end and finishes with Fit. Buttons and
 * the handler given to the engine's covers lead to Answer, which closes the screen once and then
 * reports the choice. If the object is destroyed by another route, OnDestroy releases the cover
 * without calling back. Positions are offsets from the parent's middle, with y growing downwards.
 */
using System.Globalization;
using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform.Games;

/// <summary>
/// One of the game services' own screens over the whole game: the sign-in dialog, the achievements list or the
/// leaderboard. It takes every touch and stops game time until it is closed; Esc closes it as its close button does.
/// </summary>
public sealed class ServiceScreen : Component
{
    public static readonly Rgba Slate = Rgba.FromHex(0x0A141F, 225);
    public static readonly Rgba Ink = Rgba.FromHex(0xEAF2F8);
    public static readonly Rgba Muted = Rgba.FromHex(0x9FB3C4);
    public static readonly Rgba Accent = Rgba.FromHex(0x7FD6C2);
    public static readonly Rgba Shadow = Rgba.FromHex(0x000000, 120);

    public const string CARD = "services/card";
    public const string ROW = "services/row";
    public const string BUTTON = "services/button";
    public const string MEDAL = "services/medal";
    public const string MEDALLOCKED = "services/medal_locked";
    public const string AVATAR = "services/avatar";
    public const string TROPHY = "services/trophy";
    /// <summary>
    /// Distance between the middles of neighbouring rows: a row is 76 high, so 8 are left between
    /// two.
    /// </summary>
    public const float ROWSTEP = 84f;

    private static readonly Vector2 AchievementsCard = new(580, 880);
    private static readonly Vector2 AchievementsRow = new(540, 76);
    /// <summary>
    /// Middle of the first row in the single column. Row i stands at -290 + 84i, so a ninth is
    /// centred at 382 and ends at 420, 20 short of the card's lower edge at 440; a longer catalogue
    /// needs a taller card.
    /// </summary>
    private const float AchievementsFirstRow = -290f;
    private const float AchievementsRim = 20f;

    /// <summary>
    /// Set by the factory once Open has returned, and invoked by Answer alone, at most once.
    /// </summary>
    private Action<bool>? _answer;
    /// <summary>
    /// Set by whichever comes first, Answer or OnDestroy, and never cleared, so the cover is
    /// released only once.
    /// </summary>
    private bool _closed;

    public ServiceScreenKind Kind { get; private set; }

    /// <summary>The rows of the achievements list, top to bottom (tests read what they say).</summary>
    public List<(UiText Title, UiText Description, UiText State, UiImage Medal)> Rows { get; } = [];

    /// <summary>The leaderboard's score line.</summary>
    public UiText? ScoreText { get; private set; }

    /// <summary>
    /// The answer is true only through the continue button; offline the sole button answers false,
    /// just as cancelling does. No answer comes if the screen is destroyed without being closed.
    /// </summary>
    public static ServiceScreen SignIn(Engine e, bool offline, Action<bool> answer)
    {
        var screen = Open(e, ServiceScreenKind.SignIn, new Vector2(480, 470), out var card);
        screen._answer = answer;
        Image(e, card, "Avatar", AVATAR, new Vector2(0, -140), new Vector2(110, 110));
        Label(e, card, "Title", "Services_signin_title", new Vector2(0, -50), new Vector2(420, 44), 30, Ink);
        Label(e, card, "Line", offline ? "Services_offline" : "Services_signin_line", new Vector2(0, 15), new Vector2(420, 70), 22, Muted);
        if (offline)
        {
            Button(e, card, "OkButton", "Services_ok", new Vector2(0, 130), new Vector2(240, 70)).Clicked += () => screen.Answer(false);
        }
        else
        {
            Button(e, card, "ContinueButton", "Services_continue", new Vector2(0, 100), new Vector2(360, 70)).Clicked += () => screen.Answer(true);
            var cancel = Button(e, card, "CancelButton", "Services_cancel", new Vector2(0, 172), new Vector2(240, 54));
            // Button puts the image on the same object as the UiButton, so this lookup finds one.
            cancel.GameObject.GetComponent<UiImage>()!.Color = new Rgba(255, 255, 255, 110);
            cancel.Clicked += () => screen.Answer(false);
        }

        Fit(card);
        return screen;
    }

    /// <summary>The text key of the name of the catalogue's achievement <paramref name="index"/> (0-based).</summary>
    public static string AchievementNameKey(int index) => "Services_achievement_" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static ServiceScreen Achievements(Engine e, IReadOnlyList<ServiceAchievement> catalogue, GameServicesAccount account, Action closed)
    {
        var screen = Open(e, ServiceScreenKind.Achievements, AchievementsCard, out var card);
        screen._answer = _ => closed();
        Label(e, card, "Title", "Services_achievements", new Vector2(0, -396), new Vector2(420, 46), 34, Ink);
        // Counted over the catalogue, not the account, so an unlocked id the catalogue does not
        // list cannot push the count above the total.
        var unlocked = catalogue.Count(a => account.Unlocked.ContainsKey(a.Id));
        Text(e, card, "Summary", e.Localization.Get("Services_unlocked_count", unlocked, catalogue.Count), new Vector2(0, -354), new Vector2(420, 30), 21, Accent);
        CloseButton(e, card, new Vector2(244, -394), screen);
        for (var i = 0; i < catalogue.Count; i++)
        {
            var a = catalogue[i];
            // The time is meaningful only when the entry was found; a locked row does not read it.
            var open = account.Unlocked.TryGetValue(a.Id, out var when);
            var row = Image(e, card, "Row" + (i + 1), ROW, new Vector2(0, AchievementsFirstRow + (i * ROWSTEP)), AchievementsRow);
            var medal = Image(e, row, "Medal", open ? MEDAL : MEDALLOCKED, new Vector2(-230, 0), new Vector2(58, 58)).GetComponent<UiImage>()!;
            var title = Label(e, row, "Name", AchievementNameKey(i), new Vector2(-20, -13), new Vector2(340, 32), 24, open ? Ink : Muted, TextAlign.Left);
            var description = Text(e, row, "Description", e.Localization.Get("Services_win_level", a.Level), new Vector2(-20, 17), new Vector2(340, 26), 19, Muted, TextAlign.Left);
            // The account stamps unlocks in UTC; converting first shows the player's own date. An
            // unlock at 23:30 UTC reads as the next day at UTC+2.
            var state = Text(e, row, "State", open ? e.Localization.Get("Services_unlocked_on", when.ToLocalTime().ToString("d", e.Culture)) : e.Localization.Get("Services_locked"),
                new Vector2(196, 0), new Vector2(130, 50), 17, open ? Accent : Muted, TextAlign.Right);
            screen.Rows.Add((title, description, state, medal));
        }

        // a wide window lays the list in two columns, the card wider and shorter, so it is drawn larger
        var rows = screen.Rows.Select(r => r.Title.GameObject.Parent!).ToList();
        // Rounds up, so the left column takes the odd row: nine rows split into 5 and 4. An empty
        // catalogue gives 0, but the loop that divides by it then does not run.
        var perColumn = (rows.Count + 1) / 2;
        // Zero or negative: half the height the card loses. Eight rows give (4 - 8) * 84 / 2 =
        // -168, so the height falls from 880 to 544, and subtracting the rise moves the header and
        // first row down by 168, keeping their distance from the top edge.
        var rise = (perColumn - rows.Count) * ROWSTEP / 2f;
        var wideSize = new Vector2((2f * AchievementsRow.X) + (3f * AchievementsRim), AchievementsCard.Y + (2f * rise));
        // The wide positions are derived from the narrow ones the children hold now, so this must
        // run before the card is reshaped. The close button also moves right by half the added
        // width, (1140 - 580) / 2 = 280, to stay in its corner.
        var shape = new PanelShape(card, wideSize)
            .Place(card.FindChild("Title"), card.FindChild("Title")!.LocalPosition - new Vector2(0, rise))
            .Place(card.FindChild("Summary"), card.FindChild("Summary")!.LocalPosition - new Vector2(0, rise))
            .Place(card.FindChild("CloseButton"), card.FindChild("CloseButton")!.LocalPosition + new Vector2((wideSize.X - AchievementsCard.X) / 2f, -rise));
        for (var i = 0; i < rows.Count; i++)
        {
            // Fills the left column first. Of eight rows, index 5 lands in column 1, second place:
            // x = 0.5 * 560 = 280, y = -290 + 168 + 84 = -38.
            var column = i / perColumn;
            var x = (column - 0.5f) * (AchievementsRow.X + AchievementsRim);
            shape.Place(rows[i], new Vector2(x, AchievementsFirstRow - rise + ((i % perColumn) * ROWSTEP)));
        }

        // This card alone gets a second layout; the other screens ignore what Fit returns and keep
        // their arrangement.
        Fit(card).Reshape = shape.Apply;
        return screen;
    }

    /// <summary>
    /// A null best means no score yet and shows a message in the row; a score of 0 is still shown
    /// as a score. ScoreText is set in both cases.
    /// </summary>
    public static ServiceScreen Leaderboard(Engine e, long? best, Action closed)
    {
        var screen = Open(e, ServiceScreenKind.Leaderboard, new Vector2(520, 580), out var card);
        screen._answer = _ => closed();
        Label(e, card, "Title", "Services_leaderboard", new Vector2(0, -262), new Vector2(400, 46), 34, Ink);
        Label(e, card, "Board", "Services_leaderboard_name", new Vector2(0, -220), new Vector2(420, 30), 21, Accent);
        CloseButton(e, card, new Vector2(214, -260), screen);
        Image(e, card, "Trophy", TROPHY, new Vector2(0, -90), new Vector2(170, 170));
        var row = Image(e, card, "Entry", ROW, new Vector2(0, 70), new Vector2(470, 86));
        if (best is { } score)
        {
            Text(e, row, "Rank", "1", new Vector2(-200, -2), new Vector2(40, 40), 30, Accent);
            Image(e, row, "Avatar", AVATAR, new Vector2(-145, 0), new Vector2(54, 54));
            Label(e, row, "Name", "Services_you", new Vector2(-30, -2), new Vector2(170, 36), 26, Ink, TextAlign.Left);
            screen.ScoreText = Text(e, row, "Score", score.ToString("N0", e.Culture), new Vector2(140, -2), new Vector2(170, 40), 28, Ink, TextAlign.Right);
        }
        else
        {
            screen.ScoreText = Label(e, row, "Score", "Services_no_score", new Vector2(0, -2), new Vector2(440, 40), 22, Muted);
        }

        Label(e, card, "Footer", "Services_leaderboard_line", new Vector2(0, 180), new Vector2(440, 80), 20, Muted);
        Fit(card);
        return screen;
    }

    private static ServiceScreen Open(Engine e, ServiceScreenKind kind, Vector2 cardSize, out GameObject card)
    {
        // A lambda cannot capture an out parameter, so the objects pass through locals. The code
        // below relies on Build having run the callback before it returns.
        ServiceScreen screen = null!;
        GameObject body = null!;
        e.Build(en =>
        {
            var canvas = UiCanvas.Create(en, "ServiceScreen", SimulatedGameServices.SCREENSORTORDER);
            en.DontDestroyOnLoad(canvas);
            screen = canvas.AddComponent<ServiceScreen>(s => s.Kind = kind);
            en.CreateObject("Cover", canvas).AddComponent<CoverRect>(c => c.Colour = Slate);
            body = Image(en, canvas, "Card", CARD, Vector2.Zero, cardSize);
            body.GetComponent<UiImage>()!.RaycastTarget = true;
        });
        card = body;
        // The handler looks up the callback only when it runs, so the factory can still set it
        // after this. Each Cover here is matched by one Uncover, in Answer or in OnDestroy.
        e.Covers.Cover(screen, () => screen.Answer(false));
        return screen;
    }

    // over the whole game in a wide window: as large as the window's height allows, in its middle
    private static WidePanelFit Fit(GameObject card) => card.AddComponent<WidePanelFit>(f =>
    {
        f.Foot = Viewport.CanvasHeight / 2f;
        f.At = _ => Vector2.Zero;
    });

    // a cover that goes without being closed (the game shutting down) must not keep game time stopped
    protected internal override void OnDestroy()
    {
        if (!_closed)
        {
            // Marks the screen closed so that a later Answer does nothing: no second release and
            // no callback.
            _closed = true;
            Engine.Covers.Uncover(this);
        }
    }

    /// <summary>Closes the screen; a sign-in dialog answers with the player's choice (false: cancelled).</summary>
    public void Answer(bool accept)
    {
        if (_closed)
        {
            return;
        }

        // Set before Destroy so that OnDestroy finds the cover already released. The callback
        // comes last, when the cover is gone, so it may open another screen.
        _closed = true;
        Engine.Covers.Uncover(this);
        Engine.Destroy(GameObject);
        // The lists have nothing to accept, so their callbacks get false whatever was passed.
        _answer?.Invoke(accept && Kind == ServiceScreenKind.SignIn);
    }

    private static void CloseButton(Engine e, GameObject card, Vector2 position, ServiceScreen screen)
    {
        var close = Image(e, card, "CloseButton", "ui/button_round", position, new Vector2(64, 64));
        close.GetComponent<UiImage>()!.RaycastTarget = true;
        close.AddComponent<UiButton>(b => b.Size = new Vector2(64, 64)).Clicked += () => screen.Answer(false);
        Image(e, close, "Icon", "ui/icon_close", Vector2.Zero, new Vector2(38, 38));
    }

    private static UiButton Button(Engine e, GameObject parent, string name, string key, Vector2 position, Vector2 size)
    {
        var o = Image(e, parent, name, BUTTON, position, size);
        o.GetComponent<UiImage>()!.RaycastTarget = true;
        var b = o.AddComponent<UiButton>(b => b.Size = size);
        // The label scales with the button: a height of 70 gives a text box 42 high and a font
        // size of 25.2.
        Label(e, o, "Label", key, new Vector2(0, -2), new Vector2(size.X * 0.9f, size.Y * 0.6f), size.Y * 0.36f, Ink);
        return b;
    }

    private static GameObject Image(Engine e, GameObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = position;
        o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Size = size;
            // Pictures ignore touches unless the caller turns this on, as is done for the card and
            // the buttons.
            i.RaycastTarget = false;
        });
        return o;
    }

    /// <summary>
    /// For text known by its key: the string starts empty and LocalizedText is given the key. Text
    /// that carries numbers, dates or scores is formatted by the caller and goes straight to Text.
    /// </summary>
    private static UiText Label(Engine e, GameObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var t = Text(e, parent, name, "", position, size, fontSize, colour, align);
        t.GameObject.AddComponent<LocalizedText>(l => l.LocalizationKey = key);
        return t;
    }

    private static UiText Text(Engine e, GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = position;
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Outline = Shadow;
            t.Align = align;
        });
    }
}
