using Tidepool.Platform;
using Tidepool.Scenes.Effects;

namespace Tidepool.Scenes;

/// <summary>
/// The boosters' and the hint's effect templates. The vortex: a whirlpool spinning up over the whole board while
/// foam bubbles are drawn into it; the colour bomb: the five colours rushing into the piece and a rainbow flash;
/// the hammer: a mallet that swings down on the cell and a strike of sparks, shock ring and spray; the hint: a soft
/// breathing glow and ring on the piece. All are pooled; the booster removes each after a fixed time (vortex 0.5 s,
/// colour bomb 1 s, swing 1 s, strike 0.5 s), and every one has faded before.
/// </summary>
public static class BoosterEffects
{
    private const string Glow = "board/particle_burst";
    private const string Star = "board/particle_star";
    private const string Ring = "board/ring_wave";
    private const string Sliver = "board/beam";
    private const string Bubble = "board/bubble";
    private const string Whirl = "board/whirlpool";
    private const string Swirl = "board/vortex_fx";

    /// <summary>When the falling mallet meets the cell: the strike waits for it.</summary>
    public const float BLOWAT = HammerSwing.STRIKETIME;

    private static readonly Rgba[] Colours = [Rgba.FromHex(0xFF5B4F), Rgba.FromHex(0xFFC51D), Rgba.FromHex(0x33D47C), Rgba.FromHex(0x3ECAF2), Rgba.FromHex(0xAD62EE)];
    private static readonly Rgba[] LightColours = [Rgba.FromHex(0xFFC1B0), Rgba.FromHex(0xFFF2A0), Rgba.FromHex(0xC4FFD2), Rgba.FromHex(0xDCFCFF), Rgba.FromHex(0xF3D2FF)];

    private static readonly Rgba Aqua = Rgba.FromHex(0x5FE3FF);
    private static readonly Rgba DeepAqua = Rgba.FromHex(0x1B8FB8);
    private static readonly Rgba Foam = Rgba.FromHex(0xE6FBFF);
    private static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    private static readonly Rgba PaleGold = Rgba.FromHex(0xFFF0B0);
    private static readonly Rgba Spray = Rgba.FromHex(0xCFF6FF);
    private static readonly Rgba Steel = Rgba.FromHex(0xD9E3EA);
    private static readonly Rgba HintGlowColour = Rgba.FromHex(0xFFD34D);
    private static readonly Rgba HintRingColour = Rgba.FromHex(0xFFF3C4);

    private const int Fx = BoardEffects.EFFECTLAYER;
    private const int Bomb = BoardEffects.BOMBLAYER;

    // the whirlpool swells and spins over the board, its swirl turning the other way, a ring closing in on the
    // centre and bubbles sucked into it, and a bright gulp at the end as the pieces are dealt again
    public static readonly Template VortexSwirl = new("vortexSwirl", "", e =>
    {
        var root = Effect(e, "vortexSwirl",
            new ParticleLayer { Sprite = Glow, Size = new(8f, 8f), Colour = DeepAqua.MultiplyAlpha(0.45f), Life = 0.44f, ScaleFrom = 0.5f, PeakAt = 0.4f, ScaleTo = 0.8f, FadeIn = 0.15f, FadeOutFrom = 0.6f, Layer = Fx },
            new ParticleLayer { Sprite = Whirl, Size = new(7.5f, 7.5f), Colour = Aqua.MultiplyAlpha(0.7f), Life = 0.44f, Spin = -620f, ScaleFrom = 0.25f, PeakAt = 0.45f, ScaleTo = 0.75f, FadeIn = 0.12f, FadeOutFrom = 0.6f, Layer = Fx, Order = 1 },
            new ParticleLayer { Sprite = Swirl, Size = new(5.5f, 5.5f), Colour = Foam.MultiplyAlpha(0.6f), Life = 0.42f, Spin = 900f, ScaleFrom = 0.3f, PeakAt = 0.35f, ScaleTo = 0.4f, FadeIn = 0.1f, FadeOutFrom = 0.55f, Layer = Fx, Order = 2 },
            new ParticleLayer { Sprite = Ring, Size = new(8.5f, 8.5f), Colour = Spray.MultiplyAlpha(0.7f), Life = 0.4f, ScaleFrom = 1f, PeakAt = 0f, ScaleTo = 0.1f, FadeIn = 0.2f, FadeOutFrom = 0.7f, Layer = Fx, Order = 3 },
            new ParticleLayer { Sprite = Bubble, Count = 16, Size = new(0.42f, 0.42f), Colour = Rgba.White, AlternateColour = Foam, StartRadius = 3.8f, Distance = -3.6f, DistanceSpread = 0.1f, Snap = 1.6f, Stagger = 0.08f, Life = 0.3f, LifeSpread = 0.15f, ScaleFrom = 1f, PeakAt = 0.1f, ScaleTo = 0.3f, FadeIn = 0.2f, FadeOutFrom = 0.7f, Layer = Fx, Order = 4 },
            new ParticleLayer { Sprite = Sliver, Count = 10, Size = new(0.9f, 0.14f), Colour = Foam, StartRadius = 3f, Distance = -2.6f, Snap = 1.8f, Stagger = 0.08f, Life = 0.28f, LifeSpread = 0.15f, AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.1f, ScaleTo = 0.3f, FadeIn = 0.2f, FadeOutFrom = 0.6f, Layer = Fx, Order = 5 },
            new ParticleLayer { Sprite = Glow, Size = new(3f, 3f), Colour = Rgba.White.MultiplyAlpha(0.9f), Delay = 0.26f, Life = 0.17f, ScaleFrom = 0.2f, PeakAt = 0.4f, ScaleTo = 1f, FadeOutFrom = 0.3f, Layer = Fx, Order = 6 });
        root.AddComponent<ScaleWithCamera>();
        return root;
    });

    // the five colours rush in and meet, a white flash, a rainbow of rings and stars thrown out
    public static readonly Template ColorBombFlash = new("colorBombFlash", "", e =>
    {
        var layers = new List<ParticleLayer>();
        for (var i = 0; i < Colours.Length; i++)
        {
            layers.Add(new ParticleLayer { Sprite = Glow, Count = 2, Size = new(0.6f, 0.6f), Colour = Colours[i], AlternateColour = LightColours[i], Heading = 90f + (i * 72f), StartRadius = 1.4f, Distance = -1.35f, Snap = 1.5f, Life = 0.24f, ScaleFrom = 0.6f, PeakAt = 0.2f, ScaleTo = 0.7f, FadeIn = 0.2f, FadeOutFrom = 0.8f, Layer = Bomb, Order = i });
            layers.Add(new ParticleLayer { Sprite = Ring, Size = new(1.3f + (i * 0.28f), 1.3f + (i * 0.28f)), Colour = Colours[i], Delay = 0.22f + (i * 0.035f), Life = 0.4f, ScaleFrom = 0.2f, PeakAt = 1f, FadeOutFrom = 0.4f, Layer = Bomb, Order = 10 + i });
            layers.Add(new ParticleLayer { Sprite = Star, Count = 3, Size = new(0.36f, 0.36f), Colour = Colours[i], AlternateColour = Rgba.White, Heading = 126f + (i * 72f), Delay = 0.22f, StartRadius = 0.2f, Distance = 1.4f, DistanceSpread = 0.3f, Snap = 3f, Life = 0.6f, LifeSpread = 0.15f, Gravity = new(0f, -1.2f), Spin = 320f, TurnAtBirth = true, Twinkle = 7f, ScaleFrom = 0.4f, PeakAt = 0.15f, ScaleTo = 0.3f, FadeOutFrom = 0.5f, Layer = Bomb, Order = 20 + i });
        }

        layers.Add(new ParticleLayer { Sprite = Glow, Size = new(2.2f, 2.2f), Colour = Rgba.White, Delay = 0.2f, Life = 0.26f, ScaleFrom = 0.2f, PeakAt = 0.3f, ScaleTo = 0.9f, FadeOutFrom = 0.3f, Layer = Bomb, Order = 30 });
        layers.Add(new ParticleLayer { Sprite = Glow, Size = new(1.5f, 1.5f), Colour = PaleGold.MultiplyAlpha(0.7f), Delay = 0.25f, Life = 0.6f, ScaleFrom = 0.6f, PeakAt = 0.3f, ScaleTo = 0.8f, FadeOutFrom = 0.3f, Layer = Fx, Order = 0 });
        return Effect(e, "colorBombFlash", [.. layers]);
    });

    public static readonly Template HammerSwingEffect = new("hammerSwing", "", e => HammerSwing.Create(e, "hammerSwing", BoardEffects.TEXTLAYER));

    // the blow lands: a white flash, a shock ring on the board, sparks, steel glints and sea spray
    public static readonly Template HammerStrike = new("hammerStrike", "", e => Effect(e, "hammerStrike",
        new ParticleLayer { Sprite = Glow, Size = new(1.9f, 1.9f), Colour = Rgba.White, Delay = BLOWAT, Life = 0.16f, ScaleFrom = 0.3f, PeakAt = 0.3f, ScaleTo = 1f, FadeOutFrom = 0.3f, Layer = Bomb, Order = 1 },
        new ParticleLayer { Sprite = Ring, Size = new(2.4f, 2.4f), Colour = Gold, Delay = BLOWAT, Life = 0.3f, ScaleFrom = 0.15f, PeakAt = 1f, FadeOutFrom = 0.4f, Layer = Bomb, Order = 2 },
        new ParticleLayer { Sprite = Ring, Size = new(1.6f, 1.6f), Colour = Spray, Delay = BLOWAT + 0.05f, Life = 0.28f, ScaleFrom = 0.15f, PeakAt = 1f, FadeOutFrom = 0.35f, Layer = Bomb, Order = 2 },
        new ParticleLayer { Sprite = Sliver, Count = 8, Size = new(0.7f, 0.18f), Colour = PaleGold, StartRadius = 0.3f, Distance = 1f, DistanceSpread = 0.25f, Snap = 3f, Delay = BLOWAT, Life = 0.22f, LifeSpread = 0.1f, AlignToFlight = true, ScaleFrom = 1f, PeakAt = 0.05f, ScaleTo = 0.2f, FadeOutFrom = 0.35f, Layer = Bomb, Order = 3 },
        new ParticleLayer { Sprite = Star, Count = 7, Size = new(0.4f, 0.4f), Colour = Gold, AlternateColour = Rgba.White, StartRadius = 0.2f, Distance = 1.1f, DistanceSpread = 0.3f, Heading = 90f, Arc = 240f, Snap = 3f, Delay = BLOWAT, Life = 0.3f, LifeSpread = 0.1f, Gravity = new(0f, -3f), Spin = 400f, TurnAtBirth = true, ScaleFrom = 0.5f, PeakAt = 0.12f, FadeOutFrom = 0.55f, Layer = Bomb, Order = 4 },
        new ParticleLayer { Sprite = Sliver, Count = 5, Size = new(0.36f, 0.2f), Colour = Steel, AlternateColour = Rgba.White, StartRadius = 0.15f, Distance = 0.8f, DistanceSpread = 0.3f, Heading = 90f, Arc = 180f, Snap = 2.5f, Delay = BLOWAT, Life = 0.3f, Gravity = new(0f, -6f), Spin = 540f, TurnAtBirth = true, ScaleFrom = 0.9f, PeakAt = 0.1f, ScaleTo = 0.6f, FadeOutFrom = 0.6f, Layer = Bomb, Order = 5 },
        new ParticleLayer { Sprite = Bubble, Count = 6, Size = new(0.3f, 0.3f), Colour = Rgba.White, StartRadius = 0.2f, Distance = 0.7f, DistanceSpread = 0.4f, Heading = 90f, Arc = 160f, Delay = BLOWAT + 0.02f, Life = 0.28f, LifeSpread = 0.1f, Gravity = new(0f, 1.5f), ScaleFrom = 0.4f, PeakAt = 0.4f, FadeOutFrom = 0.55f, Layer = Bomb, Order = 6 }));

    public static readonly Template HintMarker = new("hintMarker", "", e =>
        HintPulse.Create(e, "hintMarker", HintGlowColour, HintRingColour, BoardTemplates.FLOORLAYER, BoardEffects.EFFECTLAYER));

    private static readonly Dictionary<Template, Template> PooledCopies = [];

    /// <summary>The pooled copy of a template: nothing keeps a reference to these effects once they are removed.</summary>
    public static Template Pooled(Template t)
    {
        lock (PooledCopies)
        {
            if (!PooledCopies.TryGetValue(t, out var p))
            {
                p = t with { Pooled = true };
                PooledCopies[t] = p;
            }

            return p;
        }
    }

    private static GameObject Effect(Engine e, string name, params ParticleLayer[] layers)
    {
        var root = e.CreateObject(name);
        foreach (var layer in layers)
        {
            ParticleSpray.Create(e, root, layer);
        }

        return root;
    }
}
