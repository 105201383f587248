/*
 * Builds the templates of the board's visual effects and hands them to a board. A template carries
 * a builder function, and its objects are only made when that function runs. Effect turns a list
 * of particle layers into such a builder, while the pop-ups start from ScorePopup. Equip gives a
 * board its set: fixed templates go through Pooled, which keeps one pooled copy of each for the
 * process, but the two sweeps are built anew because they capture the board. Field order matters,
 * since the templates read the palette while the class initialises.
 */
using Tidepool.Boards;
using Tidepool.Platform;
using Tidepool.Scenes.Effects;

namespace Tidepool.Scenes;

/// <summary>
/// The board's effect templates: a burst and a score pop-up per colour, the move-bonus pop-up, the three bomb
/// effects and one per obstacle. Each is a few small particle layers over white art tinted here, drawn above
/// everything on the board (effects 8, bomb sweeps 9, pop-ups 10). The board removes each one after a fixed
/// time (bursts, bombs and obstacles 0.5 s, jewelry 1.3 s, pop-ups 1 s); every one has faded well before.
/// </summary>
public static class BoardEffects
{
    /// <summary>
    /// The three layers are chained, so raising BARLAYER lifts them all and keeps their order. A
    /// particle layer that sets no Layer, as in the bursts and the obstacle effects, takes the
    /// default of ParticleLayer, so bomb and pop-up layers have to name theirs.
    /// </summary>
    public const int EFFECTLAYER = BoardTemplates.BARLAYER + 1;
    public const int BOMBLAYER = EFFECTLAYER + 1;
    public const int TEXTLAYER = BOMBLAYER + 1;

    public const float POPUPHEIGHT = 0.55f;
    public const float BONUSPOPUPHEIGHT = 0.8f;
    /// <summary>
    /// Shared by the colour pop-ups and the bonus pop-up, which differ in height and outline but
    /// are given the same rise.
    /// </summary>
    public const float POPUPRISE = 0.6f;

    /// <summary>
    /// These names lie in the folder that BoardArtWarmUp prepares at piece and cell size when a
    /// scene starts. The same few pictures serve many effects, so a change to one picture shows in
    /// several of them.
    /// </summary>
    private const string Glow = "board/particle_burst";
    private const string Star = "board/particle_star";
    /// <summary>
    /// Drawn with equal sides it is a shock wave or ripple; ChainBreak squashes it to 0.4 by 0.27
    /// to make flying chain links.
    /// </summary>
    private const string Ring = "board/ring_wave";
    /// <summary>
    /// The size given by each layer decides what this reads as: 0.5 by 0.14 is a speed line in a
    /// burst, 0.4 by 0.26 a chip of ice, 0.5 by 0.17 a splinter of wood.
    /// </summary>
    private const string Sliver = "board/beam";
    private const string Bubble = "board/bubble";

    // per colour gem1 … gem5: the light, main and deep tones of the piece art
    private static readonly Rgba[] Light = [Rgba.FromHex(0xFFC1B0), Rgba.FromHex(0xFFF2A0), Rgba.FromHex(0xC4FFD2), Rgba.FromHex(0xDCFCFF), Rgba.FromHex(0xF3D2FF)];
    /// <summary>
    /// The length of this array sets how many bursts and colour pop-ups are made. Light and Deep
    /// are read with the same index, so a colour added here needs an entry in both, and a matching
    /// gem picture, or building the templates fails or shows missing art.
    /// </summary>
    private static readonly Rgba[] Main = [Rgba.FromHex(0xFF5B4F), Rgba.FromHex(0xFFC51D), Rgba.FromHex(0x33D47C), Rgba.FromHex(0x3ECAF2), Rgba.FromHex(0xAD62EE)];
    /// <summary>
    /// Read only by the colour pop-ups, as the outline round their white text.
    /// </summary>
    private static readonly Rgba[] Deep = [Rgba.FromHex(0xA8162E), Rgba.FromHex(0xB24A00), Rgba.FromHex(0x07603A), Rgba.FromHex(0x0E4F96), Rgba.FromHex(0x4A1790)];

    /// <summary>
    /// Static fields initialise from top to bottom, and the layers below copy these colours as they
    /// are built. A template field moved above the palette would pick up default values instead.
    /// Gold is used by the adjacent blast, the jewelry sparkle and the bonus pop-up, so changing it
    /// retints all three.
    /// </summary>
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    private static readonly Rgba PaleGold = Rgba.FromHex(0xFFF0B0);
    private static readonly Rgba DeepGold = Rgba.FromHex(0x8A4B00);
    private static readonly Rgba Ember = Rgba.FromHex(0xFF8A3D);
    /// <summary>
    /// The sweep builders read this pair when an effect is created, not while the class
    /// initialises, unlike the colours used by the template fields below.
    /// </summary>
    private static readonly Rgba SweepGlow = Rgba.FromHex(0x5FE3FF);
    private static readonly Rgba SweepSpark = Rgba.FromHex(0xD8FBFF);
    private static readonly Rgba Frost = Rgba.FromHex(0xE6FBFF);
    private static readonly Rgba IceBlue = Rgba.FromHex(0x8EDCF5);
    private static readonly Rgba Steel = Rgba.FromHex(0xD9E3EA);
    private static readonly Rgba DarkSteel = Rgba.FromHex(0x8599A8);
    private static readonly Rgba Wood = Rgba.FromHex(0xC98A4B);
    private static readonly Rgba LightWood = Rgba.FromHex(0xF2C98A);
    private static readonly Rgba DarkWood = Rgba.FromHex(0x8A5A2B);
    private static readonly Rgba Dust = Rgba.FromHex(0xEBD6AE, 150);
    private static readonly Rgba Foam = Rgba.FromHex(0xFFFFFF, 190);
    private static readonly Rgba PinkFoam = Rgba.FromHex(0xFFD3E8, 170);
    private static readonly Rgba Spray = Rgba.FromHex(0xCFF6FF);

    /// <summary>
    /// Indexed by colour from 0, while the names and pictures count from 1: entry 0 is "burst1" and
    /// throws small copies of "board/gem1". It has to stay below Main and Light, which are still
    /// null before their own initialisers have run.
    /// </summary>
    public static readonly IReadOnlyList<Template> Bursts = [.. Enumerable.Range(0, Main.Length).Select(Burst)];

    /// <summary>
    /// Entries 0 to 4 belong to the five colours and the bonus pop-up comes last, at index 5.
    /// Adding a colour moves the bonus along, so code that picks it by a fixed number would then
    /// show a colour pop-up.
    /// </summary>
    public static readonly IReadOnlyList<Template> ScorePopups =
    [
        .. Enumerable.Range(0, Main.Length).Select(i => Popup("scorePopup" + (i + 1), Deep[i], POPUPHEIGHT)),
        MovesBonusPopup(),
    ];

    // a beam racing both ways along the line, with a white flash and a ripple where the bomb was

    // a white-hot flash in an orange bloom, two shock rings, blast rays, embers and stars thrown past the 3 × 3 square
    public static readonly Template AdjacentBlast = Effect("adjacentBlast",
        new ParticleLayer { Sprite = Glow, Size = new(3.2f, 3.2f), Colour = Ember.MultiplyAlpha(0.6f), Life = 0.34f, ScaleFrom = 0.3f, PeakAt = 0.35f, ScaleTo = 0.9f, FadeOutFrom = 0.3f, Layer = BOMBLAYER },
        new ParticleLayer { Sprite = Glow, Size = new(2.4f, 2.4f), Colour = Rgba.White, Life = 0.16f, ScaleFrom = 0.3f, PeakAt = 0.5f, ScaleTo = 1f, FadeOutFrom = 0.3f, Layer = BOMBLAYER, Order = 1 },
        new ParticleLayer { Sprite = Ring, Size = new(3.6f, 3.6f), Colour = Gold, Life = 0.36f, ScaleFrom = 0.1f, PeakAt = 1f, FadeOutFrom = 0.45f, Layer = BOMBLAYER, Order = 2 },
        new ParticleLayer { Sprite = Ring, Size = new(2.6f, 2.6f), Colour = PaleGold, Delay = 0.08f, Life = 0.3f, ScaleFrom = 0.1f, PeakAt = 1f, FadeOutFrom = 0.35f, Layer = BOMBLAYER, Order = 2 },
        new ParticleLayer { Sprite = Sliver, Count = 10, Size = new(0.85f, 0.22f), Colour = PaleGold, StartRadius = 0.45f, Distance = 1.3f, DistanceSpread = 0.2f, Snap = 3f, Life = 0.26f, LifeSpread = 0.1f, AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.05f, ScaleTo = 0.2f, FadeOutFrom = 0.35f, Layer = BOMBLAYER, Order = 3 },
        new ParticleLayer { Sprite = Glow, Count = 6, Size = new(0.55f, 0.55f), Colour = Ember, AlternateColour = Gold, StartRadius = 0.3f, Distance = 1.3f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.38f, LifeSpread = 0.1f, Gravity = new(0f, -2f), ScaleFrom = 0.6f, Layer = BOMBLAYER, Order = 4 },
        new ParticleLayer { Sprite = Star, Count = 8, Size = new(0.42f, 0.42f), Colour = PaleGold, AlternateColour = Rgba.White, StartRadius = 0.2f, Distance = 1.7f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.4f, LifeSpread = 0.08f, Gravity = new(0f, -2.5f), Spin = 420f, TurnAtBirth = true, ScaleFrom = 0.5f, PeakAt = 0.12f, FadeOutFrom = 0.55f, Layer = BOMBLAYER, Order = 5 });

    // tumbling chips of ice, quick glints along their flight, a frosty flash
    public static readonly Template IceShards = Effect("iceShards",
        new ParticleLayer { Sprite = Glow, Size = new(1.2f, 1.2f), Colour = Frost.MultiplyAlpha(0.8f), Life = 0.22f, ScaleFrom = 0.5f, PeakAt = 0.4f, ScaleTo = 0.9f, FadeOutFrom = 0.25f },
        new ParticleLayer { Sprite = Sliver, Count = 5, Size = new(0.5f, 0.1f), Colour = Rgba.White, StartRadius = 0.25f, Distance = 0.5f, Heading = 20f, Snap = 3f, Life = 0.2f, AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.05f, ScaleTo = 0.2f, FadeOutFrom = 0.3f, Order = 1 },
        new ParticleLayer { Sprite = Sliver, Count = 7, Size = new(0.4f, 0.26f), Colour = Frost, AlternateColour = IceBlue, StartRadius = 0.18f, Distance = 0.62f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.42f, LifeSpread = 0.08f, Gravity = new(0f, -5f), Spin = 480f, TurnAtBirth = true, ScaleFrom = 0.8f, PeakAt = 0.08f, ScaleTo = 0.55f, FadeOutFrom = 0.55f, Order = 2 },
        new ParticleLayer { Sprite = Star, Count = 3, Size = new(0.3f, 0.3f), Colour = Rgba.White, StartRadius = 0.1f, Distance = 0.4f, Heading = 45f, Life = 0.34f, Twinkle = 9f, Spin = 240f, TurnAtBirth = true, ScaleFrom = 0.3f, PeakAt = 0.3f, Order = 3 });

    // the chain flashes as it snaps, its links fly off and fall, with a shower of sparks
    public static readonly Template ChainBreak = Effect("chainBreak",
        new ParticleLayer { Sprite = "board/lock_1", Colour = Rgba.White.MultiplyAlpha(0.8f), Life = 0.2f, ScaleFrom = 1f, PeakAt = 1f, Scale = 1.2f, FadeOutFrom = 0f },
        new ParticleLayer { Sprite = Sliver, Count = 6, Size = new(0.36f, 0.08f), Colour = PaleGold, StartRadius = 0.1f, Distance = 0.55f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.22f, LifeSpread = 0.1f, Gravity = new(0f, -3f), AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.05f, ScaleTo = 0.3f, FadeOutFrom = 0.4f, Order = 1 },
        new ParticleLayer { Sprite = Ring, Count = 6, Size = new(0.4f, 0.27f), Colour = Steel, AlternateColour = DarkSteel, StartRadius = 0.15f, Distance = 0.6f, DistanceSpread = 0.25f, Snap = 3f, Heading = 45f, Life = 0.42f, LifeSpread = 0.06f, Gravity = new(0f, -6f), Spin = 420f, TurnAtBirth = true, ScaleFrom = 0.8f, PeakAt = 0.1f, ScaleTo = 0.8f, FadeOutFrom = 0.6f, Order = 2 },
        new ParticleLayer { Sprite = Ring, Count = 6, Size = new(0.4f, 0.27f), Colour = Steel, StartRadius = 0.15f, Distance = 0.6f, DistanceSpread = 0.25f, Snap = 3f, Heading = 45f, Life = 0.42f, LifeSpread = 0.06f, Gravity = new(0f, -6f), Spin = 420f, TurnAtBirth = true, ScaleFrom = 0.8f, PeakAt = 0.1f, ScaleTo = 0.8f, FadeOutFrom = 0.6f, Order = 2 });

    // a golden bloom and ring, glitter, and stars that fountain up and twinkle out
    public static readonly Template JewelrySparkle = Effect("jewelrySparkle",
        new ParticleLayer { Sprite = Glow, Size = new(1.4f, 1.4f), Colour = Gold.MultiplyAlpha(0.85f), Life = 0.45f, ScaleFrom = 0.4f, PeakAt = 0.35f, ScaleTo = 0.9f, FadeOutFrom = 0.3f },
        new ParticleLayer { Sprite = Glow, Size = new(0.9f, 0.9f), Colour = Rgba.White, Life = 0.18f, ScaleFrom = 0.4f, PeakAt = 0.4f, ScaleTo = 1f, FadeOutFrom = 0.3f, Order = 1 },
        new ParticleLayer { Sprite = Ring, Size = new(1.7f, 1.7f), Colour = PaleGold, Life = 0.5f, ScaleFrom = 0.25f, PeakAt = 1f, FadeOutFrom = 0.4f, Order = 2 },
        new ParticleLayer { Sprite = Glow, Count = 6, Size = new(0.3f, 0.3f), Colour = Gold, AlternateColour = PaleGold, StartRadius = 0.15f, Distance = 0.5f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.5f, LifeSpread = 0.1f, Gravity = new(0f, -1.2f), Order = 3 },
        new ParticleLayer { Sprite = Star, Count = 9, Size = new(0.38f, 0.38f), Colour = Gold, AlternateColour = Rgba.White, StartRadius = 0.15f, Distance = 0.8f, DistanceSpread = 0.4f, Heading = 90f, Arc = 220f, Stagger = 0.25f, Life = 0.8f, LifeSpread = 0.15f, Gravity = new(0f, 0.5f), Spin = 160f, TurnAtBirth = true, Twinkle = 5f, ScaleFrom = 0.2f, PeakAt = 0.2f, ScaleTo = 0.4f, FadeOutFrom = 0.6f, Order = 4 });

    // a puff of sawdust and planks' splinters spinning off and falling
    public static readonly Template BoxSplinters = Effect("boxSplinters",
        new ParticleLayer { Sprite = Glow, Count = 5, Size = new(0.8f, 0.8f), Colour = Dust, StartRadius = 0.15f, Distance = 0.4f, Life = 0.42f, LifeSpread = 0.08f, ScaleFrom = 0.5f, PeakAt = 1f, FadeOutFrom = 0.2f },
        new ParticleLayer { Sprite = Sliver, Count = 8, Size = new(0.5f, 0.17f), Colour = Wood, AlternateColour = LightWood, StartRadius = 0.2f, Distance = 0.75f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.42f, LifeSpread = 0.08f, Gravity = new(0f, -7f), AlignToFlight = true, Spin = 200f, ScaleFrom = 0.7f, PeakAt = 0.1f, ScaleTo = 0.7f, FadeOutFrom = 0.6f, Order = 1 },
        new ParticleLayer { Sprite = Sliver, Count = 5, Size = new(0.3f, 0.15f), Colour = DarkWood, StartRadius = 0.15f, Distance = 0.55f, DistanceSpread = 0.3f, Heading = 30f, Snap = 3f, Life = 0.42f, Gravity = new(0f, -8f), Spin = 600f, TurnAtBirth = true, ScaleFrom = 0.8f, PeakAt = 0.1f, ScaleTo = 0.7f, FadeOutFrom = 0.6f, Order = 2 });

    // a soft splash: a ripple, foam puffs and bubbles rising
    public static readonly Template SoftPoof = Effect("softPoof",
        new ParticleLayer { Sprite = Ring, Size = new(1.3f, 1.3f), Colour = Spray.MultiplyAlpha(0.8f), Life = 0.32f, ScaleFrom = 0.3f, PeakAt = 1f, FadeOutFrom = 0.35f },
        new ParticleLayer { Sprite = Glow, Count = 6, Size = new(0.65f, 0.65f), Colour = Foam, AlternateColour = PinkFoam, StartRadius = 0.1f, Distance = 0.45f, DistanceSpread = 0.2f, Snap = 3f, Life = 0.42f, LifeSpread = 0.06f, ScaleFrom = 0.5f, PeakAt = 0.45f, ScaleTo = 0.9f, FadeOutFrom = 0.3f, Order = 1 },
        new ParticleLayer { Sprite = Bubble, Count = 7, Size = new(0.28f, 0.28f), Colour = Rgba.White, StartRadius = 0.15f, Distance = 0.5f, DistanceSpread = 0.5f, Heading = 90f, Arc = 200f, Life = 0.42f, LifeSpread = 0.06f, Gravity = new(0f, 1.5f), ScaleFrom = 0.4f, PeakAt = 0.4f, ScaleTo = 1f, FadeOutFrom = 0.55f, Order = 2 });

    /// <summary>Gives a board every effect it shows.</summary>
    public static void Equip(Board b)
    {
        // The list is new for each board, but the templates in it are the shared pooled copies.
        // Their order is the colour order of Bursts and must be kept.
        b.destroyEffect = [.. Bursts.Select(Pooled)];
        // Keeps the order of ScorePopups, so the move bonus is still the last entry.
        b.scoreTextEffect = [.. ScorePopups.Select(Pooled)];
        // a sweep runs to the edges of its own board: its templates are the board's
        b.bombEffect = [Sweep("rowSweep", vertical: false, b), Sweep("columnSweep", vertical: true, b), Pooled(AdjacentBlast)];
        // The obstacle effects depend on nothing in the board, so every board equipped gets the
        // same pooled copy of each.
        b.iceDestroyEffect = Pooled(IceShards);
        b.chainDestroyEffect = Pooled(ChainBreak);
        b.jewelryDestroyEffect = Pooled(JewelrySparkle);
        b.boxDestroyEffect = Pooled(BoxSplinters);
        b.enemyDestroyEffect = Pooled(SoftPoof);
    }

    // nothing keeps a reference to an effect, so each goes back to a pool when the board removes it
    private static readonly Dictionary<Template, Template> PooledCopies = [];

    /// <summary>
    /// Returns the one pooled copy of a template, making it on the first request. The dictionary is
    /// declared below the template fields, which works because no field initialiser calls this
    /// method; a field that did so from above it would find the dictionary null.
    /// </summary>
    private static Template Pooled(Template t)
    {
        // A Dictionary does not allow a write alongside other access, and boards may be equipped
        // on several threads when levels are played at once. Holding the lock over both the lookup
        // and the insert also stops two callers from each making a copy of the same template.
        lock (PooledCopies)
        {
            if (!PooledCopies.TryGetValue(t, out var p))
            {
                // The with expression leaves the template in the public field as it was and
                // changes only the copy, which keeps the same name and builder.
                p = t with { Pooled = true };
                PooledCopies[t] = p;
            }

            return p;
        }
    }

    // a white pop and a bloom in the piece's colour, speed lines, small copies of the piece and glints
    private static Template Burst(int colour) => Effect("burst" + (colour + 1),
        new ParticleLayer { Sprite = Glow, Size = new(1.5f, 1.5f), Colour = Main[colour].MultiplyAlpha(0.75f), Life = 0.3f, ScaleFrom = 0.3f, PeakAt = 0.3f, ScaleTo = 0.85f, FadeOutFrom = 0.25f },
        new ParticleLayer { Sprite = Glow, Size = new(1f, 1f), Colour = Rgba.White, Life = 0.14f, ScaleFrom = 0.5f, PeakAt = 0.4f, ScaleTo = 1f, FadeOutFrom = 0.3f, Order = 1 },
        new ParticleLayer { Sprite = Ring, Size = new(1.35f, 1.35f), Colour = Light[colour].MultiplyAlpha(0.8f), Life = 0.3f, ScaleFrom = 0.3f, PeakAt = 1f, FadeOutFrom = 0.3f, Order = 2 },
        new ParticleLayer { Sprite = Sliver, Count = 6, Size = new(0.5f, 0.14f), Colour = Light[colour], StartRadius = 0.2f, Distance = 0.6f, DistanceSpread = 0.2f, Snap = 3f, Life = 0.24f, LifeSpread = 0.1f, AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.05f, ScaleTo = 0.2f, FadeOutFrom = 0.4f, Order = 3 },
        new ParticleLayer { Sprite = "board/gem" + (colour + 1), Count = 5, Size = new(0.3f, 0.3f), StartRadius = 0.1f, Distance = 0.75f, DistanceSpread = 0.25f, Heading = 54f, Snap = 2.5f, Life = 0.42f, LifeSpread = 0.06f, Gravity = new(0f, -4f), Spin = 400f, TurnAtBirth = true, ScaleFrom = 0.9f, PeakAt = 0.1f, ScaleTo = 0.35f, FadeOutFrom = 0.55f, Order = 4 },
        new ParticleLayer { Sprite = Star, Count = 3, Size = new(0.34f, 0.34f), Colour = Rgba.White, StartRadius = 0.1f, Distance = 0.45f, Heading = 0f, Snap = 3f, Life = 0.36f, Twinkle = 8f, Spin = 300f, TurnAtBirth = true, ScaleFrom = 0.3f, PeakAt = 0.2f, FadeOutFrom = 0.5f, Order = 5 });

    /// <summary>
    /// The name goes both to the template and to the object it builds. For colour index 0 the call
    /// is "scorePopup1" with outline Deep[0] and height 0.55.
    /// </summary>
    private static Template Popup(string name, Rgba outline, float height) =>
        new(name, "", e => ScorePopup.Create(e, name, Rgba.White, outline, height, POPUPRISE));

    // the end-of-level bonus: larger, on a golden glow, with stars bursting round it
    private static Template MovesBonusPopup() => new("movesBonusPopup", "", e =>
    {
        // The text object has to be made first, because it is both the parent handed to the two
        // sprays and the root that the template returns.
        var o = ScorePopup.Create(e, "movesBonusPopup", Rgba.White, DeepGold, BONUSPOPUPHEIGHT, POPUPRISE);
        // Order -2 against the stars' 1 keeps the glow beneath them, as they share TEXTLAYER. Its
        // life of 0.85 s ends inside the 1 s after which the board removes a pop-up; a longer life
        // would be cut off.
        ParticleSpray.Create(e, o, new ParticleLayer { Sprite = Glow, Size = new(2.6f, 1.5f), Colour = Gold.MultiplyAlpha(0.55f), Life = 0.85f, ScaleFrom = 0.4f, PeakAt = 0.2f, ScaleTo = 0.9f, FadeOutFrom = 0.5f, Layer = TEXTLAYER, Order = -2 });
        ParticleSpray.Create(e, o, new ParticleLayer { Sprite = Star, Count = 8, Size = new(0.42f, 0.42f), Colour = PaleGold, AlternateColour = Rgba.White, StartRadius = 0.45f, Distance = 0.9f, DistanceSpread = 0.2f, Snap = 3f, Stagger = 0.1f, Life = 0.7f, LifeSpread = 0.1f, Spin = 200f, TurnAtBirth = true, Twinkle = 6f, ScaleFrom = 0.3f, PeakAt = 0.2f, ScaleTo = 0.3f, FadeOutFrom = 0.5f, Layer = TEXTLAYER, Order = 1 });
        return o;
    });

    /// <summary>
    /// Builds a row or column sweep for one board. The builder captures that board, so the template
    /// must not be given to another one. It sets Pooled directly instead of going through the
    /// shared dictionary, whose entries are not removed and would keep each board in memory. Equip
    /// places the row sweep at index 0 of bombEffect, the column sweep at 1 and the adjacent blast
    /// at 2.
    /// </summary>
    private static Template Sweep(string name, bool vertical, Board board) => new(name, "", e =>
    {
        var root = e.CreateObject(name);
        // The beam gets the board so that it can reach that board's edges; the flash and ring
        // below have fixed sizes and mark only the spot of the bomb.
        BeamSweep.Create(e, root, vertical, SweepGlow, SweepSpark, board);
        ParticleSpray.Create(e, root, new ParticleLayer { Sprite = Glow, Size = new(1.6f, 1.6f), Colour = Rgba.White, Life = 0.22f, ScaleFrom = 0.3f, PeakAt = 0.3f, ScaleTo = 0.7f, FadeOutFrom = 0.25f, Layer = BOMBLAYER, Order = 4 });
        // With a life of 0.3 s this ring outlasts the flash at 0.22 s, and both end before the
        // board removes a bomb effect at 0.5 s. Keep that margin when lengthening either.
        ParticleSpray.Create(e, root, new ParticleLayer { Sprite = Ring, Size = new(1.8f, 1.8f), Colour = SweepGlow, Life = 0.3f, ScaleFrom = 0.2f, PeakAt = 1f, FadeOutFrom = 0.3f, Layer = BOMBLAYER, Order = 4 });
        return root;
    }) { Pooled = true };

    /// <summary>
    /// Wraps the layers in a builder that makes one root object and one spray per layer. The array
    /// is captured once, so each object built from the template reads the same layers, and altering
    /// one at run time would reach the effects created after it.
    /// </summary>
    private static Template Effect(string name, params ParticleLayer[] layers) => new(name, "", e =>
    {
        var root = e.CreateObject(name);
        // Sprays are created in the order the layers are listed; which one is drawn on top is set
        // by Layer and Order, so a new layer needs a fitting Order and not just a place in the
        // list.
        foreach (var layer in layers)
        {
            ParticleSpray.Create(e, root, layer);
        }

        return root;
    });
}
