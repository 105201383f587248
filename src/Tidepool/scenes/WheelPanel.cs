/*
 * Builds the wheel of fortune screen in code and wires it up; the spinning itself is left to the
 * Wheel component placed on the face. Build runs top to bottom: it makes the titled panel, the
 * face with its highlights and prizes, the fixed parts, the buttons and texts, the hidden prize
 * display and the bottom strip, and then hands them all to Wheel. The components that read the
 * wheel and the wide-window layout come after that, since they need the finished Wheel. When the
 * wheel reports a prize, a handler set in Build fills the display and sends its pictures to the
 * strip. Lives, coins, hammer, vortex and colour bomb keep that order in each array that Build and
 * the strip share.
 */
using System.Numerics;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The wheel of fortune panel: the wheel with its eight prizes under a fixed rim and arrow, the spin and buy
/// buttons, the count-down to the next free spin, the prize display and the strip of lives, coins and boosters
/// at the bottom of the screen. The prize pictures on the wheel are laid out from the prize table itself.
/// </summary>
public static class WheelPanel
{
    public const string NAME = "WheelOfFortunePanel";
    public const string ART = "rewards/wheel/";
    public const string FACE = ART + "wheel_face";
    public const string FRAME = ART + "wheel_frame";
    public const string HUB = ART + "wheel_hub";
    public const string HIGHLIGHT = ART + "wheel_highlight";
    public const string RAYS = ART + "prize_rays";
    public const string POINTER = "ui/wheel_pointer";
    public const string GOON = "ui/button_green";
    public const string GOOFF = "ui/button_grey";

    /// <summary>
    /// These five paths also serve as identities: the prize handler finds the counter to fly to by
    /// comparing a shown picture's path with this set. A prize picture outside the set would have
    /// no counter.
    /// </summary>
    public const string COIN = "ui/coin";
    public const string HEART = "ui/heart";
    public const string HAMMER = "ui/booster_hammer";
    public const string VORTEX = "ui/booster_vortex";
    public const string COLORBOMB = "ui/booster_colorbomb";

    private static readonly Vector2 BodySize = new(560, 780);
    private static readonly Vector2 BodyPosition = new(0, -60);
    private static readonly Vector2 RibbonSize = new(380, 94);
    private const float CloseSize = 72f;
    private const float CloseInset = 32f;

    // the art is 500 units across with a face of radius 196; on the panel it is drawn 440 across
    private const float WheelSize = 460f;
    /// <summary>
    /// Comes to 460 / 500 = 0.92, so a distance measured on the art is multiplied by that: the icon
    /// radius of 104 becomes 95.68 and the amount radius of 160 becomes 147.2. Changing WheelSize
    /// moves the pictures, the hub and the hinge along with the art.
    /// </summary>
    private const float ArtScale = WheelSize / 500f;
    private static readonly Vector2 WheelCentre = new(0, -70);
    private const float IconRadius = 104f * ArtScale;
    private const float IconSize = 76f * ArtScale;
    private const float AmountRadius = 160f * ArtScale;
    private const float AmountHeight = 40f * ArtScale;
    private const float HubSize = 120f * ArtScale;

    // the arrow hangs from a hinge above the rim; its tip reaches in among the pegs
    private const float HingeRadius = 226f * ArtScale;
    private static readonly Vector2 PointerSize = new(64, 80);
    /// <summary>
    /// Y grows downwards, so the picture's centre hangs 11 below the hinge. With a height of 80 its
    /// lower edge is 51 below the hinge, about 157 from the wheel's centre, inside the face's
    /// radius of about 180.
    /// </summary>
    private static readonly Vector2 PointerFromHinge = new(0, 11f);

    /// <summary>
    /// Both buttons are created on this same spot; Wheel receives it as buttonRow and arranges them
    /// about it.
    /// </summary>
    private static readonly Vector2 ButtonRow = new(0, 248);
    private static readonly Vector2 ButtonSize = new(250, 96);
    private static readonly Vector2 BuyLabelPlace = new(0, -21);
    private static readonly Vector2 BuyPricePlace = new(0, 14);
    private static readonly Vector2 TimePosition = new(0, 314);
    private static readonly Vector2 NotePosition = new(0, 346);
    private static readonly Rgba NoteColour = Rgba.FromHex(0x8A5A2E);

    private static readonly Vector2 PrizePosition = new(0, 90);
    private static readonly Vector2 PrizeSize = new(400, 250);

    /// <summary>
    /// With a height of 120 the strip's top edge is at 365. The tall body, 780 high and centred at
    /// -60, ends at 330, which leaves 35 between them.
    /// </summary>
    private const float StripY = 425f;
    private static readonly Vector2 StripSize = new(600, 120);
    /// <summary>
    /// Item centres run from -228 to 228. Items are 108 wide, so 6 is left between neighbours, and
    /// the outer edges at 282 stay within the strip's half width of 300.
    /// </summary>
    private const float ItemGap = 114f;
    private static readonly Vector2 ItemSize = new(108, 64);

    // a panel this tall pops in from nearly its size: from far smaller its corners would sweep across the screen
    private static readonly AnimClip Enter = new("WheelIn", false,
        new Tween(AnimProperty.Scale, 0.9f, 1f, 0.3f, 0f, Ease.OutBack),
        new Tween(AnimProperty.Alpha, 0f, 1f, 0.2f));

    /// <summary>
    /// The second tween is delayed by the length of the first, so they run one after the other and
    /// alpha ends at the 0.55 it began with. Keep the delay equal to the first duration when
    /// changing the pace.
    /// </summary>
    private static readonly AnimClip Glow = new("Glow", true,
        new Tween(AnimProperty.Alpha, 0.55f, 1f, 0.35f, 0f, Ease.InOutQuad),
        new Tween(AnimProperty.Alpha, 1f, 0.55f, 0.35f, 0.35f, Ease.InOutQuad));

    private static readonly AnimClip Spin = new("RaysTurn", true,
        new Tween(AnimProperty.Rotation, 0f, 360f, 9f, 0f, Ease.Linear));

    // the arrow trembles a little while the wheel runs under it; at rest it stands still
    private static readonly AnimClip ArrowMoving = new("ArrowMove", true,
        new Tween(AnimProperty.OffsetY, 0f, -3f, 0.09f, 0f, Ease.InOutQuad),
        new Tween(AnimProperty.OffsetY, -3f, 0f, 0.09f, 0.09f, Ease.InOutQuad));

    private static readonly AnimClip ArrowRest = new("ArrowRest", false,
        new Tween(AnimProperty.OffsetY, -3f, 0f, 0.12f, 0f, Ease.OutQuad));

    /// <summary>
    /// Played on a strip item when a flown picture reaches it: the item jumps to 1.3 and settles
    /// back to its normal size.
    /// </summary>
    private static readonly AnimClip Bump = new("Bump", false,
        new Tween(AnimProperty.Scale, 1.3f, 1f, 0.3f, 0f, Ease.OutBack));

    // a wide window's wheel: the wheel at the left, its buttons and their lines at the right
    private static readonly Vector2 WideBodySize = new(1040, 590);
    private static readonly Vector2 WideWheelCentre = new(-235, 45);
    private static readonly Vector2 WideButtonRow = new(265, 10);
    private static readonly Vector2 WideTimePosition = new(265, 90);
    private static readonly Vector2 WideNotePosition = new(265, 130);
    /// <summary>
    /// Shares the wide wheel's X, so the prize display opens over the wheel and leaves the buttons
    /// at the right uncovered.
    /// </summary>
    private static readonly Vector2 WidePrizePosition = new(-235, 130);
    private const float WideLineWidth = 500f;

    /// <summary>
    /// Describes where each part goes in a wide window; Build adds the strip's change and then
    /// calls Fit on the result. The wheel must already have its buttonRow, because the last step
    /// measures from it.
    /// </summary>
    private static PanelShape WideShape(GameObject body, GameObject ribbon, GameObject close, GameObject wheelRoot, GameObject prizes, UiText time, UiText note, Wheel wheel, GameObject go, GameObject buy)
    {
        var shape = new PanelShape(body, WideBodySize);
        // The ribbon's Y is first turned into its distance from the tall body's top edge, -372 +
        // 390 = 18, and then added to the wide shape's top, so it overlaps the edge by the same
        // amount in both shapes.
        return shape
            .Place(ribbon, new Vector2(0, shape.Top + (ribbon.LocalPosition.Y + (BodySize.Y / 2f))))
            .Place(close, new Vector2(shape.HalfWidth - CloseInset, shape.Top + CloseInset))
            .Place(wheelRoot, WideWheelCentre)
            .Place(prizes, WidePrizePosition)
            .Place(time.GameObject, WideTimePosition, time.Size with { X = WideLineWidth })
            .Place(note.GameObject, WideNotePosition, note.Size with { X = WideLineWidth })
            .Also(wide =>
            {
                // the wheel arranges its buttons about this row from now on; where they stand now moves with it
                var row = wide ? WideButtonRow : ButtonRow;
                // Moves by the difference between rows rather than to the row itself, which keeps
                // any offset the wheel has given the button. From tall to wide the step is (265,
                // 10) - (0, 248) = (265, -238).
                go.LocalPosition += row - wheel.buttonRow;
                buy.LocalPosition += row - wheel.buttonRow;
                // Set after both moves, since they measure from the old row. Once it is stored, a
                // repeated call with the same shape gives a difference of zero and moves nothing.
                wheel.buttonRow = row;
            });
    }

    // the counters under the wheel as large as the menu draws in a wide window, spread as far apart
    private static Action<bool> WideStrip(Engine e, GameObject?[] items)
    {
        // The growth now in effect, kept by the returned action between its calls. It starts at 1
        // because the strip is built at its plain size.
        var applied = 1f;
        return wide =>
        {
            var growth = wide ? MenuWideLayout.GrowthFor(e.Viewport) : 1f;
            foreach (var item in items.OfType<GameObject>())
            {
                // Takes out the previous growth before putting in the new one, so repeated calls
                // don't pile up. With a growth of 1.5 an item at 114 goes to 171, and back in a
                // tall window 171 / 1.5 * 1 gives 114 again. Y is left as it is.
                item.LocalPosition = item.LocalPosition with { X = item.LocalPosition.X / applied * growth };
                item.LocalScale = item.LocalScale / applied * growth;
            }

            // Stored after the loop, because each item has to be divided by the same old growth.
            applied = growth;
        };
    }

    /// <summary>The art the panel draws, at its size on the canvas (rasterised ahead with the scene).</summary>
    public static IEnumerable<(string Sprite, Vector2 CanvasSize)> Art()
    {
        // The sizes repeat those Build draws these pictures at, so a change in one place needs the
        // same change in the other. Face, frame and lights share one size and one centre, which
        // keeps them lined up.
        yield return (FACE, new Vector2(WheelSize, WheelSize));
        yield return (FRAME, new Vector2(WheelSize, WheelSize));
        yield return (ART + "wheel_lights_a", new Vector2(WheelSize, WheelSize));
        yield return (ART + "wheel_lights_b", new Vector2(WheelSize, WheelSize));
        yield return (HUB, new Vector2(HubSize, HubSize));
    }

    /// <summary>The pictures of what a prize adds, one per kind (the super prize has three).</summary>
    public static IReadOnlyList<string> Icons(WheelPrize prize) => prize.type switch
    {
        RewardType.COIN => [COIN],
        RewardType.LIVES => [HEART],
        RewardType.HAMMER => [HAMMER],
        RewardType.VORTEX => [VORTEX],
        RewardType.COLOR_BOMB => [COLORBOMB],
        RewardType.SUPER_PRIZE => [HAMMER, VORTEX, COLORBOMB],
        _ => [],
    };

    /// <summary>The text key of a prize's name.</summary>
    public static string NameKey(WheelPrize prize) => prize.type switch
    {
        RewardType.SUPER_PRIZE => "Wheel_prize_super",
        RewardType.COIN => "Wheel_prize_coins",
        RewardType.LIVES => "Wheel_prize_life",
        RewardType.HAMMER => "Wheel_prize_hammer",
        RewardType.VORTEX => "Wheel_prize_vortex",
        _ => "Wheel_prize_colorbomb",
    };

    /// <summary>The art of a plain prize's amount on the wheel ("+50" drawn as strokes).</summary>
    public static string AmountArt(WheelPrize prize) => ART + "amount_" + prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the panel's root. The menu comes as a function that is called on the close button's
    /// click, not here, so the panel can be built before the menu manager can be had.
    /// </summary>
    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var root = Ui.TitledPanel(e, canvas, NAME, BodySize, RibbonSize, out var body, out var ribbon);
        // Replaces the house pop-in that TitledPanel has just set on the root's animator; the
        // closing clip bound there stays in use.
        root.GetComponent<Animator>()!.EnterClip = Enter;
        body.LocalPosition = BodyPosition;
        var scale = e.Viewport.CanvasScale;
        foreach (var (sprite, size) in Art())
        {
            // Sprites are asked for at canvas size times the canvas scale, the size they take up
            // in the window.
            e.Sprites.PrepareSoon(sprite, size.X * scale, size.Y * scale);
        }

        Ui.Label(e, ribbon, "Title", "Wheel_title", new Vector2(0, -8), new Vector2(320, 52), 36, Ui.TextLight, Ui.OutlineWarm);
        var timer = root.AddComponent<WheelTimer>();

        // Holds the turning face and, beside it rather than under it, the frame, lights, hub and
        // arrow. As siblings of the face they don't turn with it, yet the whole wheel can still be
        // moved by this one object.
        var wheelRoot = e.CreateObject("WheelRoot", body);
        wheelRoot.LocalPosition = WheelCentre;
        var face = Ui.Image(e, wheelRoot, "Wheel", FACE, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        var highlights = new GameObject?[WheelRules.SLOTS];
        for (var k = 0; k < WheelRules.SLOTS; k++)
        {
            var h = Ui.Image(e, face, "Slot" + k, HIGHLIGHT, Vector2.Zero, new Vector2(WheelSize, WheelSize));
            // The highlight picture is as large as the wheel and shares its centre, so turning it
            // is enough to bring it over slot k: slot 2 is at 90 degrees. As a child of the face
            // it then follows the spin.
            h.LocalRotation = SlotDegrees(k);
            h.AddComponent<Animator>(a => a.EnterClip = Glow);
            // Hidden at first; the array handed to Wheel is indexed by slot number, so the wheel
            // can show the one it needs, and Glow is its enter clip.
            h.SetActive(false);
            highlights[k] = h;
        }

        var pictures = new List<GameObject>();
        for (var k = 0; k < WheelRules.SLOTS; k++)
        {
            PrizeOnWheel(e, face, k, WheelPrize.Slots[k], pictures);
        }

        Ui.Image(e, wheelRoot, "Frame", FRAME, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        var lights = Ui.Image(e, wheelRoot, "Lights", ART + "wheel_lights_a", Vector2.Zero, new Vector2(WheelSize, WheelSize));
        Ui.Image(e, wheelRoot, "Hub", HUB, Vector2.Zero, new Vector2(HubSize, HubSize));
        var arrow = e.CreateObject("Arrow", wheelRoot);
        arrow.LocalPosition = new Vector2(0, -HingeRadius);
        arrow.AddComponent<UiImage>(i =>
        {
            i.Size = PointerSize;
            i.RaycastTarget = false;
        });
        var arrowAnim = arrow.AddComponent<Animator>(a =>
        {
            a.Bind(Wheel.ARROWMOVE, true, ArrowMoving);
            a.Bind(Wheel.ARROWMOVE, false, ArrowRest);
        });
        // The animator's offset clips work on the arrow and WheelPointer sits on this child, so
        // the two act on separate objects.
        var hinge = e.CreateObject("Hinge", arrow);
        Ui.Image(e, hinge, "Pointer", POINTER, PointerFromHinge, PointerSize);

        var go = Ui.Button(e, body, "GoButton", GOON, "Wheel_spin", ButtonRow, ButtonSize);
        go.DisabledSprite = GOOFF;
        go.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var buy = Ui.Button(e, body, "BuyButton", "ui/button_orange", "Wheel_buy", ButtonRow, ButtonSize);
        buy.DisabledSprite = GOOFF;

        // what one more spin costs, under its name: a bought spin is a purchase and says so before the press
        var buyLabel = buy.GameObject.FindChild("Label")!.GetComponent<UiText>()!;
        // Makes room for two lines on the button: the name's box, 34 high, now spans -38 to -4,
        // and the price's box spans -3 to 31, both within the button's half height of 48.
        buyLabel.GameObject.LocalPosition = BuyLabelPlace;
        buyLabel.Size = new Vector2(ButtonSize.X * 0.86f, 34);
        buyLabel.FontSize = 26;
        var buyPrice = Ui.Text(e, buy.GameObject, "Price", "", BuyPricePlace, new Vector2(ButtonSize.X * 0.8f, 34), 30, MenuScene.Gold, Ui.OutlineDark);
        var time = Ui.Text(e, body, "FreeSpinTime", "", TimePosition, new Vector2(480, 36), 26, Ui.TextDark);
        var note = Ui.Label(e, body, "StoreNote", "Store_unavailable", NotePosition, new Vector2(460, 32), 21, NoteColour);

        var prizes = BuildPrizePanel(e, body, out var winningText, out var prizeName, out var prizeIcons);
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2((BodySize.X / 2f) - CloseInset, (-BodySize.Y / 2f) + CloseInset), CloseSize);
        close.Clicked += () => menu().WheelOfFortunePanel();

        var strip = BuildStrip(e, root, out var items, out var counts);

        // Added once all the parts exist, since it takes references to them. The indices into
        // counts follow the order of BuildStrip, so reordering the strip means changing them here
        // too.
        var wheel = face.AddComponent<Wheel>(w =>
        {
            w.wheelTimer = timer;
            w.closeButton = close.GameObject;
            w.arrowAnim = arrowAnim;
            w.winningText = winningText;
            w.prizesPanel = prizes;
            w.slot = highlights;
            w.goButton = go.GameObject;
            w.buyButton = buy.GameObject;
            w.goButtonImage = go.GameObject.GetComponent<UiImage>();
            w.goOnSprite = GOON;
            w.goOffSprite = GOOFF;
            w.hpText = counts[0];
            w.coinsText = counts[1];
            w.hammerText = counts[2];
            w.VortexText = counts[3];
            w.colorBombText = counts[4];
            w.bottomPanel = strip;
            w.bottomPanelItems = items;
            w.timeText = time;
            w.storeNote = note.GameObject;
            w.buttonRow = ButtonRow;
        });
        // Must be added after Wheel on the same object, or the pictures would be turned by the
        // angle of the frame before.
        face.AddComponent<UprightOnWheel>(u => u.pictures = [.. pictures]);
        hinge.AddComponent<WheelPointer>(p => p.wheel = wheel);
        lights.AddComponent<WheelLights>(l =>
        {
            l.wheel = wheel;
            l.lightsA = ART + "wheel_lights_a";
            l.lightsB = ART + "wheel_lights_b";
        });
        // The value passed to Fit is the strip's top edge, 425 - 60 = 365. The strip's growth
        // joins the same shape, so body and counters change together.
        WideShape(body, ribbon, close.GameObject, wheelRoot, prizes, time, note, wheel, go.GameObject, buy.GameObject)
            .Also(WideStrip(e, items))
            .Fit(body, StripY - (StripSize.Y / 2f));
        go.Clicked += wheel.SpinWheelButton;
        buy.Clicked += wheel.BuyButton;
        ShopCards.Sell(root, buy, ShopProducts.WHEEL, buyPrice);

        // the prize is paid and saved before it shows: its pictures fly from the display to the counters they add to
        var counters = new[] { HEART, COIN, HAMMER, VORTEX, COLORBOMB };
        // The number is a slot index into the prize table, the same one the highlights use.
        wheel.PrizeShown += number =>
        {
            var prize = WheelPrize.Slots[number];
            prizeName.GameObject.GetComponent<LocalizedText>()!.LocalizationKey = NameKey(prize);
            prizeName.GameObject.GetComponent<LocalizedText>()!.Refresh();
            // Has to run before the loop below, which reads the active state, sprite and position
            // that this call sets on each picture.
            ShowPrizeIcons(prizeIcons, Icons(prize));
            foreach (var icon in prizeIcons)
            {
                if (!icon.GameObject.ActiveSelf || icon.Sprite == null)
                {
                    continue;
                }

                // The counters array and the strip's items share one order, so the index found in
                // one selects the item in the other. A sprite missing from the array gives -1, and
                // the next line would throw.
                var target = Array.IndexOf(counters, icon.Sprite);
                var item = items[target]!;
                // Coins fly as one picture for every ten, by whole division: 50 coins send 5.
                // Other prizes send one copy of each picture.
                var copies = prize.type == RewardType.COIN ? prize.amount / 10 : 1;
                RewardFlight.Fly(e, root, icon.Sprite, icon.CanvasCentre, item.FindChild("Icon")!.GetComponent<UiImage>()!.CanvasCentre, copies,
                    () => item.GetComponent<Animator>()?.Play(Bump));
            }
        };
        return root;
    }

    // slot k lies 45·k degrees clockwise of the top on the art; on screen clockwise is the way rotation grows
    private static float SlotDegrees(int slot) => slot * WheelRules.DEGREESPERSLOT;

    /// <summary>
    /// Gives the point at a distance from the wheel's centre, at an angle clockwise from the top,
    /// then shifted sideways by across. Radius 100 at 0 degrees is (0, -100), straight up; at 90
    /// degrees it is (100, 0), to the right. An across of 10 adds (10, 0) at the top and (0, 10) at
    /// the right, so it follows the clockwise direction.
    /// </summary>
    private static Vector2 OnRadius(float radius, float degrees, float across = 0f)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((radius * sin) + (across * cos), (-radius * cos) + (across * sin));
    }

    /// <summary>A slot's pictures on the face: what it adds and, for a plain prize, how much.</summary>
    private static void PrizeOnWheel(Engine e, GameObject face, int slot, WheelPrize prize, List<GameObject> pictures)
    {
        var degrees = SlotDegrees(slot);
        var icons = Icons(prize);
        var group = e.CreateObject("Prize" + slot, face);
        if (prize.IsSuper)
        {
            // three boosters: two side by side near the rim, one below them
            var size = IconSize * 0.74f;
            (float Radius, float Across)[] places = [(AmountRadius - 6f, -size * 0.56f), (AmountRadius - 6f, size * 0.56f), (IconRadius - 10f, 0f)];
            // Needs a place for each icon, three for three. Icons are about 51.7 wide here and the
            // upper two stand about 58 apart, which leaves some 6 between them.
            for (var i = 0; i < icons.Count; i++)
            {
                var o = Ui.Image(e, group, "Icon" + i, icons[i], OnRadius(places[i].Radius, degrees, places[i].Across), new Vector2(size, size));
                // Points the picture's top at the rim. UprightOnWheel replaces this angle from its
                // start on, so it doesn't decide how the picture stands in play.
                o.LocalRotation = degrees;
                pictures.Add(o);
            }

            return;
        }

        // Expects at least one picture: a prize type for which Icons returns an empty list would
        // throw here.
        var icon = Ui.Image(e, group, "Icon", icons[0], OnRadius(IconRadius, degrees), new Vector2(IconSize, IconSize));
        icon.LocalRotation = degrees;
        var art = AmountArt(prize);
        var native = e.Sprites.ArtFolder != null && e.Sprites.Exists(art) ? e.Sprites.NativeSize(art) : new Vector2(64, 64);
        // The height is fixed and the width follows the art's own proportions: art of 120 by 60
        // would be drawn 73.6 by 36.8. Without an art folder or the picture in it, the 64 by 64
        // size above gives a square.
        var amount = Ui.Image(e, group, "Amount", art, OnRadius(AmountRadius, degrees), new Vector2(AmountHeight * native.X / native.Y, AmountHeight));
        amount.LocalRotation = degrees;
        pictures.Add(icon);
        pictures.Add(amount);
    }

    /// <summary>
    /// Builds the prize display and hands back the parts that change with each prize. The child
    /// names set here are looked up again by ShowPrizeIcons, so rename them in both.
    /// </summary>
    private static GameObject BuildPrizePanel(Engine e, GameObject body, out UiText winningText, out UiText prizeName, out UiImage[] icons)
    {
        var panel = e.CreateObject("PrizesPanel", body);
        panel.LocalPosition = PrizePosition;
        panel.AddComponent<UiImage>(i =>
        {
            i.Size = PrizeSize;
            i.RaycastTarget = false;
        });
        panel.AddComponent<Animator>(a => a.EnterClip = AnimClip.PopIn);
        var plate = Ui.Image(e, panel, "Plate", "ui/panel_small", Vector2.Zero, PrizeSize);
        var rays = Ui.Image(e, plate, "Rays", RAYS, new Vector2(-70, 8), new Vector2(190, 190));
        rays.AddComponent<Animator>(a => a.EnterClip = Spin);
        Ui.Label(e, plate, "Heading", "Wheel_you_won", new Vector2(0, -88), new Vector2(330, 40), 30, Ui.TextLight, Ui.OutlineDark);
        // Three is the largest number of pictures a prize has, the super prize's; ShowPrizeIcons
        // hides those a plain prize doesn't need.
        icons = new UiImage[3];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = Ui.Image(e, plate, "PrizeIcon" + i, COIN, new Vector2(-70, 8), new Vector2(84, 84)).GetComponent<UiImage>()!;
        }

        winningText = Ui.Text(e, plate, "WinningText", "", new Vector2(62, 0), new Vector2(210, 62), 50, MenuScene.Gold, Ui.OutlineDark);
        prizeName = Ui.Label(e, plate, "PrizeName", "Wheel_prize_coins", new Vector2(0, 80), new Vector2(330, 34), 24, Ui.TextDark);
        panel.SetActive(false);
        return panel;
    }

    // one picture at the left for a plain prize; the super prize's three in a row above its name
    private static void ShowPrizeIcons(UiImage[] images, IReadOnlyList<string> sprites)
    {
        var many = sprites.Count > 1;
        for (var i = 0; i < images.Length; i++)
        {
            var shown = i < sprites.Count;
            images[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            images[i].Sprite = sprites[i];
            images[i].Size = many ? new Vector2(72, 72) : new Vector2(84, 84);
            // The three centres fall at -86, 0 and 86, which leaves 14 between pictures 72 wide.
            // Both layouts are written out in full here and below, so a plain prize shown after a
            // super prize gets its own places back.
            images[i].GameObject.LocalPosition = many ? new Vector2((i - 1) * 86f, -28f) : new Vector2(-70, 8);
        }

        // the super prize's name goes under its three pictures; an amount sits beside its one
        var plate = images[0].GameObject.Parent!;
        // The rays are moved to the centre of the picture or of the row, and widened for the row,
        // so they stay behind what was won.
        if (plate.FindChild("Rays") is { } rays)
        {
            rays.LocalPosition = many ? new Vector2(0, -28) : new Vector2(-70, 8);
            rays.GetComponent<UiImage>()!.Size = many ? new Vector2(250, 250) : new Vector2(190, 190);
        }

        var text = plate.FindChild("WinningText")!;
        text.LocalPosition = many ? new Vector2(0, 38) : new Vector2(62, 0);
        text.GetComponent<UiText>()!.FontSize = many ? 40 : 50;
    }

    /// <summary>The strip at the bottom of the screen: lives, coins, hammer, vortex and colour bomb, each with its count.</summary>
    private static GameObject BuildStrip(Engine e, GameObject root, out GameObject?[] items, out UiText[] counts)
    {
        // Hangs from the root and not from the body, so moving or reshaping the body leaves it in
        // place at the bottom. It blocks touches, so a press between the counters doesn't reach
        // what lies below.
        var strip = Ui.Image(e, root, "BottomPanel", "ui/hud_bottom", new Vector2(0, StripY), StripSize, blocksTouch: true);
        strip.AddComponent<WindowStrip>();
        string[] icons = [HEART, COIN, HAMMER, VORTEX, COLORBOMB];
        string[] names = ["Lives", "Coins", "Hammer", "Vortex", "ColorBomb"];
        items = new GameObject?[icons.Length];
        counts = new UiText[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Index 2 is the middle item at X 0, so the five spread evenly to both sides. Adding
            // an item means changing that 2, as well as both arrays above and the counters in
            // Build.
            var item = Ui.Image(e, strip, names[i] + "Item", "ui/counter_bubble", new Vector2((i - 2) * ItemGap, 4), ItemSize);
            item.AddComponent<Animator>(a => a.EnterClip = AnimClip.PopIn);
            Ui.Image(e, item, "Icon", icons[i], new Vector2(-30, 0), new Vector2(52, 52));
            counts[i] = Ui.Text(e, item, "Count", "", new Vector2(20, -1), new Vector2(58, 38), 28, Ui.TextLight, Ui.OutlineDark);
            items[i] = item;
        }

        return strip;
    }
}
