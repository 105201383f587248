using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// The idle hint's marker: a soft glow under the piece that breathes, a sheen over the piece and a ring round it
/// that pulse in step, and a ripple that leaves the ring once a beat. It fades in when placed and runs until the hint is taken away.
/// </summary>
public sealed class HintPulse : Component
{
    public const string GLOWSPRITE = "board/hint_glow";
    public const string RINGSPRITE = "board/hint_ring";

    public const float BEAT = 1.1f;
    public const float FADEINTIME = 0.35f;

    public const float GLOWSIZE = 1.5f;
    public const float RINGSIZE = 1.08f;

    private const float GlowLow = 0.6f;
    private const float GlowHigh = 1f;
    private const float RingLow = 0.8f;
    private const float RingHigh = 1f;
    private const float RingBreath = 0.06f;
    private const float GlowBreath = 0.1f;
    private const float RippleGrowth = 0.55f;
    private const float RippleAlpha = 0.6f;
    private const float SheenHigh = 0.4f;
    private const float SheenSize = 0.95f;

    private Rgba _glowColour = Rgba.White;
    private Rgba _ringColour = Rgba.White;

    private SpriteRenderer _glow = null!;
    private SpriteRenderer _ring = null!;
    private SpriteRenderer _ripple = null!;
    private SpriteRenderer _sheen = null!;
    private double _bornAt;

    public static GameObject Create(Engine e, string name, Rgba glow, Rgba ring, int glowLayer, int ringLayer)
    {
        var root = e.CreateObject(name);
        var g = Sprite(e, root, GLOWSPRITE, GLOWSIZE, glowLayer, 0);
        var r = Sprite(e, root, RINGSPRITE, RINGSIZE, ringLayer, 1);
        var p = Sprite(e, root, RINGSPRITE, RINGSIZE, ringLayer, 0);
        g.ScaleRange = new Vector2(1f, 1f + GlowBreath);
        r.ScaleRange = new Vector2(1f, 1f + RingBreath);
        p.ScaleRange = new Vector2(1f, 1f + RingBreath + RippleGrowth);
        var sheen = Sprite(e, root, GLOWSPRITE, SheenSize, ringLayer, -1);
        root.AddComponent<HintPulse>(h =>
        {
            h._glowColour = glow;
            h._ringColour = ring;
            h._glow = g;
            h._ring = r;
            h._ripple = p;
            h._sheen = sheen;
        });
        return root;
    }

    private static SpriteRenderer Sprite(Engine e, GameObject root, string sprite, float size, int layer, int order) =>
        e.CreateObject(sprite, root).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(size, size);
            s.SortingLayer = layer;
            s.OrderInLayer = order;
            s.Color = Rgba.Clear;
        });

    protected internal override void OnCreate()
    {
        _bornAt = Time.Time;
        Apply(0f);
    }

    protected internal override void OnUpdate() => Apply((float)(Time.Time - _bornAt));

    private void Apply(float age)
    {
        var fadeIn = Math.Clamp(age / FADEINTIME, 0f, 1f);
        var beat = age / BEAT % 1f;

        // 0 at the start of a beat, 1 half way: a smooth breath
        var breath = 0.5f - (0.5f * MathF.Cos(beat * MathF.Tau));
        var glowScale = 1f + (GlowBreath * breath);
        _glow.GameObject.LocalScale = new Vector2(glowScale, glowScale);
        _glow.Color = _glowColour.MultiplyAlpha(fadeIn * EffectMath.Lerp(GlowLow, GlowHigh, breath));

        _sheen.Color = Rgba.White.MultiplyAlpha(fadeIn * SheenHigh * breath);

        var ringScale = 1f + (RingBreath * breath);
        _ring.GameObject.LocalScale = new Vector2(ringScale, ringScale);
        _ring.Color = _ringColour.MultiplyAlpha(fadeIn * EffectMath.Lerp(RingLow, RingHigh, breath));

        // the ripple leaves at the top of the breath and fades as it widens
        var ripple = (beat + 0.5f) % 1f;
        var rippleScale = ringScale + (RippleGrowth * EffectMath.EaseOut(ripple, 2f));
        _ripple.GameObject.LocalScale = new Vector2(rippleScale, rippleScale);
        _ripple.Color = _ringColour.MultiplyAlpha(fadeIn * RippleAlpha * (1f - ripple) * (1f - ripple));
    }
}
