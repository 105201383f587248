using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// A score pop-up: the number punches in a little larger than its size, settles, drifts upwards and fades out,
/// all inside the second the board keeps it. The board writes the number into the <see cref="WorldText"/>.
/// </summary>
public sealed class ScorePopup : Component
{
    public const float POPTIME = 0.16f;
    public const float FADEFROM = 0.55f;
    public const float FADETIME = 0.35f;

    /// <summary>Scale at birth and at the top of the punch.</summary>
    public const float BIRTHSCALE = 0.45f;
    public const float PUNCHSCALE = 1.18f;

    /// <summary>Where the drop shadow sits, as a share of the text height (right and down).</summary>
    public const float SHADOWOFFSETX = 0.07f;
    public const float SHADOWOFFSETY = -0.1f;

    public static readonly Rgba ShadowColour = Rgba.FromHex(0x03131C, 150);

    private float _rise = 0.6f;

    private WorldText? _text;
    private WorldText? _shadow;
    private Rgba _fill;
    private Rgba _shadowFill;
    private Vector2 _start;
    private double _bornAt;

    public bool IsFinished { get; private set; }

    public static float End => FADEFROM + FADETIME;

    /// <summary>A pop-up object: white text with a coloured outline, <paramref name="height"/> world units tall.</summary>
    public static GameObject Create(Engine e, string name, Rgba fill, Rgba outline, float height, float rise)
    {
        var o = e.CreateObject(name);
        o.AddComponent<WorldText>(t =>
        {
            t.Height = height;
            t.Color = fill;
            t.Outline = outline;
            t.SortingLayer = BoardEffects.TEXTLAYER;
        });

        // a soft shadow keeps the number readable over a piece of its own colour
        var shadow = e.CreateObject("shadow", o);
        shadow.LocalPosition = new Vector2(SHADOWOFFSETX * height, SHADOWOFFSETY * height);
        shadow.AddComponent<WorldText>(t =>
        {
            t.Height = height;
            t.Color = ShadowColour;
            t.Outline = ShadowColour;
            t.SortingLayer = BoardEffects.TEXTLAYER;
            t.OrderInLayer = -1;
        });
        o.AddComponent<ScorePopup>(p => p._rise = rise);
        return o;
    }

    protected internal override void OnCreate()
    {
        // the colours as built, taken once: a pop-up back from the pool has faded them out
        if (_text == null)
        {
            _text = GetComponent<WorldText>() ?? throw new InvalidOperationException("A score pop-up needs a WorldText on its object.");
            _fill = _text.Color;
            var children = GameObject.Children;
            for (var i = 0; i < children.Count && _shadow == null; i++)
            {
                _shadow = children[i].GetComponent<WorldText>();
            }

            _shadowFill = _shadow?.Color ?? Rgba.Clear;
        }

        _start = GameObject.LocalPosition;
        _bornAt = Time.Time;
        Apply(0f);
    }

    protected internal override void OnUpdate()
    {
        if (!IsFinished)
        {
            Apply((float)(Time.Time - _bornAt));
        }
    }

    private void Apply(float age)
    {
        // punch up past full size, then settle back to it
        float scale;
        if (age < POPTIME / 2f)
        {
            scale = EffectMath.Lerp(BIRTHSCALE, PUNCHSCALE, EffectMath.EaseOut(age / (POPTIME / 2f), 2f));
        }
        else
        {
            scale = EffectMath.Lerp(PUNCHSCALE, 1f, EffectMath.EaseOut(MathF.Min(1f, (age - (POPTIME / 2f)) / (POPTIME / 2f)), 2f));
        }

        GameObject.LocalScale = new Vector2(scale, scale);
        GameObject.LocalPosition = _start + new Vector2(0f, _rise * EffectMath.EaseOut(age / End, 3f));

        var q = Math.Clamp((age - FADEFROM) / FADETIME, 0f, 1f);
        var alpha = 1f - (q * q);
        if (_text == null)
        {
            return;
        }

        _text.Color = _fill.MultiplyAlpha(alpha);
        if (_shadow != null)
        {
            // the board writes the number into the pop-up itself; the shadow follows it
            _shadow.Text = _text.Text;
            _shadow.Color = _shadowFill.MultiplyAlpha(alpha);
        }

        IsFinished = age >= End;
    }
}
