using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// The hammer booster's swing: a mallet raised beside the hit cell whips down onto it, with a faint trailing copy
/// for the speed of the blow, bounces back a little on impact, then fades. The mallet turns about the end of its
/// handle (a pivot child); the root stands a cell up and to the right of the hit piece, as the booster places it.
/// Everything is worked out from game time; a frame only writes two turns, a scale and two colours.
/// </summary>
public sealed class HammerSwing : Component
{
    public const string SPRITE = "board/hammer_swing";

    /// <summary>Mallet art's height in world units; its head centre lies <see cref="HEADREACH"/> of it from the handle's end.</summary>
    public const float SIZE = 1.6f;
    public const float HEADREACH = 0.75f;

    // the handle's end at the start: the art's bottom lies 4 % above its edge
    private const float HandleEnd = 0.46f;

    /// <summary>Turn of the raised mallet (tipped back, away from the cell) and at the blow (head on the cell).</summary>
    public const float RAISED = -28f;
    public const float STRUCK = 110f;
    public const float RECOIL = 96f;

    public const float STRIKETIME = 0.12f;
    public const float RECOILTIME = 0.07f;
    public const float SETTLETIME = 0.07f;
    public const float FADEFROM = 0.42f;
    public const float FADETIME = 0.2f;

    /// <summary>How far behind the mallet its trailing copy turns, and how bright it is.</summary>
    public const float TRAILLAG = 16f;
    public const float TRAILALPHA = 0.4f;

    /// <summary>The head squashes on impact.</summary>
    public const float SQUASH = 0.86f;

    /// <summary>The handle's end, from the root: the head then lands on the cell a step down and to the left.</summary>
    public static readonly Vector2 Pivot = new(0.13f, -0.59f);

    private GameObject _pivot = null!;
    private GameObject _trailPivot = null!;
    private SpriteRenderer _mallet = null!;
    private SpriteRenderer _trail = null!;
    private double _bornAt;

    public bool IsFinished { get; private set; }

    public static GameObject Create(Engine e, string name, int layer)
    {
        var root = e.CreateObject(name);
        var (pivot, mallet) = Mallet(e, root, layer, 1);
        var (trailPivot, trail) = Mallet(e, root, layer, 0);
        root.AddComponent<HammerSwing>(h =>
        {
            h._pivot = pivot;
            h._mallet = mallet;
            h._trailPivot = trailPivot;
            h._trail = trail;
        });
        return root;
    }

    private static (GameObject Pivot, SpriteRenderer Mallet) Mallet(Engine e, GameObject root, int layer, int order)
    {
        var pivot = e.CreateObject("pivot", root);
        pivot.LocalPosition = Pivot;
        var art = e.CreateObject("mallet", pivot);
        art.LocalPosition = new Vector2(0f, SIZE * HandleEnd);
        var s = art.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = SPRITE;
            s.Size = new Vector2(SIZE, SIZE);
            s.SortingLayer = layer;
            s.OrderInLayer = order;
        });
        return (pivot, s);
    }

    protected internal override void OnCreate()
    {
        _bornAt = Time.Time;
        IsFinished = false;
        Apply(0f);
    }

    protected internal override void OnUpdate()
    {
        if (!IsFinished)
        {
            Apply((float)(Time.Time - _bornAt));
        }
    }

    /// <summary>The mallet's turn at an age: an accelerating blow, a small bounce, then still.</summary>
    public static float TurnAt(float age)
    {
        if (age < STRIKETIME)
        {
            var p = age / STRIKETIME;
            return EffectMath.Lerp(RAISED, STRUCK, p * p * p);
        }

        age -= STRIKETIME;
        if (age < RECOILTIME)
        {
            return EffectMath.Lerp(STRUCK, RECOIL, EffectMath.EaseOut(age / RECOILTIME, 2f));
        }

        age -= RECOILTIME;
        return age < SETTLETIME ? EffectMath.Lerp(RECOIL, STRUCK, EffectMath.EaseOut(age / SETTLETIME, 2f) * 0.7f) : RECOIL + ((STRUCK - RECOIL) * 0.7f);
    }

    private void Apply(float age)
    {
        var turn = TurnAt(age);
        _pivot.LocalRotation = turn;

        // the squash is strongest at the moment of the blow and springs back over the recoil
        var sinceBlow = age - STRIKETIME;
        var squash = sinceBlow >= 0f && sinceBlow < RECOILTIME ? EffectMath.Lerp(SQUASH, 1f, sinceBlow / RECOILTIME) : 1f;
        _pivot.LocalScale = new Vector2(1f / squash, squash);

        var fade = age < FADEFROM ? 1f : Math.Clamp(1f - ((age - FADEFROM) / FADETIME), 0f, 1f);
        _mallet.Color = Rgba.White.MultiplyAlpha(fade);

        // the trail shows only while the mallet is falling
        var falling = age < STRIKETIME;
        _trailPivot.LocalRotation = MathF.Max(RAISED, turn - TRAILLAG);
        _trail.Color = falling ? Rgba.White.MultiplyAlpha(TRAILALPHA * (age / STRIKETIME)) : Rgba.Clear;
        IsFinished = fade <= 0f;
    }
}
