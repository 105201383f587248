using System.Numerics;
using Tidepool.Platform;
using BoardComponent = Tidepool.Boards.Board;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// The sweep of a row or column bomb: two bright heads race from the bomb to both ends of its line, drawing a
/// beam behind them that sheds sparks where they pass, then the beam thins and fades. The line stops at the
/// board's edge (it knows the board it runs on), so it never shoots across the backdrop.
/// </summary>
public sealed class BeamSweep : Component
{
    public const string BEAMSPRITE = "board/beam";
    public const string HEADSPRITE = "board/particle_star";
    public const string GLOWSPRITE = "board/particle_burst";

    /// <summary>How far each way the beam runs when there is no board to measure.</summary>
    public const float DEFAULTREACH = 4.5f;

    public const float RACETIME = 0.2f;
    public const float GLOWFADEFROM = 0.12f;
    public const float GLOWFADETIME = 0.22f;
    public const float COREFADEFROM = 0.2f;
    public const float COREFADETIME = 0.24f;
    public const float HEADFADETIME = 0.1f;
    public const float SPARKLIFE = 0.22f;
    public const int SPARKSPERSIDE = 4;

    // a cell's half width: the line ends at the outer edge of the last cell
    private const float HalfCell = 0.5f;

    private const float GlowThickness = 1.1f;
    private const float CoreThickness = 0.34f;
    private const float HeadGlowSize = 1.1f;
    private const float HeadStarSize = 0.75f;
    private const float SparkSize = 0.42f;
    private const float HeadSpin = 720f;
    private const float SparkDrift = 0.35f;
    private const float SparkSpin = 300f;

    // sparks sit a little past the middle of their share of the line, so the last one is not on the edge
    private const float SparkLead = 0.6f;
    private const float SparkFadeFrom = 0.3f;

    // the beam art fades out over its last eighth; overshoot so the bright part reaches the head
    private const float EndOvershoot = 0.25f;

    private bool _vertical;

    /// <summary>The board whose line the beam runs along; none runs it <see cref="DEFAULTREACH"/> each way.</summary>
    public BoardComponent? Board { get; set; }
    private Rgba _glow = Rgba.White;
    private readonly Rgba _core = Rgba.White;
    private Rgba _spark = Rgba.White;

    private SpriteRenderer _glowBeam = null!;
    private SpriteRenderer _coreBeam = null!;
    private readonly SpriteRenderer[] _headGlows = new SpriteRenderer[2];
    private readonly SpriteRenderer[] _headStars = new SpriteRenderer[2];
    private readonly SpriteRenderer[] _sparks = new SpriteRenderer[2 * SPARKSPERSIDE];
    private readonly float[] _sparkAt = new float[2 * SPARKSPERSIDE];
    private readonly float[] _sparkTime = new float[2 * SPARKSPERSIDE];
    private readonly float[] _reach = new float[2];
    private double _bornAt;

    /// <summary>How far the line runs towards −axis and +axis (world units from the bomb).</summary>
    public float ReachBack => _reach[0];
    public float ReachAhead => _reach[1];

    public bool IsFinished { get; private set; }

    /// <summary>Total time until everything has faded.</summary>
    public static float End => MathF.Max(MathF.Max(COREFADEFROM + COREFADETIME, GLOWFADEFROM + GLOWFADETIME), RACETIME + SPARKLIFE);

    public static BeamSweep Create(Engine e, GameObject parent, bool vertical, Rgba glow, Rgba spark, BoardComponent? board = null)
    {
        var holder = e.CreateObject("sweep", parent);
        var turn = vertical ? 90f : 0f;
        SpriteRenderer Part(string name, string sprite, Vector2 size, int order)
        {
            var o = e.CreateObject(name, holder);
            o.LocalRotation = turn;
            return o.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = sprite;
                s.Size = size;
                s.SortingLayer = BoardEffects.BOMBLAYER;
                s.OrderInLayer = order;
                s.Color = Rgba.Clear;
            });
        }

        var sweep = new BeamSweep { _vertical = vertical, _glow = glow, _spark = spark, Board = board };
        sweep._glowBeam = Part("glow", BEAMSPRITE, new Vector2(1f, GlowThickness), 0);
        sweep._coreBeam = Part("core", BEAMSPRITE, new Vector2(1f, CoreThickness), 1);
        for (var side = 0; side < 2; side++)
        {
            sweep._headGlows[side] = Part("headGlow", GLOWSPRITE, new Vector2(HeadGlowSize, HeadGlowSize), 2);
            sweep._headStars[side] = Part("headStar", HEADSPRITE, new Vector2(HeadStarSize, HeadStarSize), 3);
        }

        for (var i = 0; i < sweep._sparks.Length; i++)
        {
            sweep._sparks[i] = Part("spark", HEADSPRITE, new Vector2(SparkSize, SparkSize), 2);

            // a spark shrinks to nothing as it fades
            sweep._sparks[i].ScaleRange = new Vector2(0f, 1f);
        }

        return holder.AddComponent(sweep);
    }

    protected internal override void OnCreate()
    {
        var at = GameObject.Position;
        var along = _vertical ? at.Y : at.X;
        var board = Board;
        var cells = board == null ? 0 : _vertical ? board.height : board.width;
        if (cells > 0)
        {
            var origin = board!.GameObject.Position;
            var start = (_vertical ? origin.Y : origin.X) - HalfCell;
            _reach[0] = MathF.Max(HalfCell, along - start);
            _reach[1] = MathF.Max(HalfCell, start + cells - along);
        }
        else
        {
            _reach[0] = DEFAULTREACH;
            _reach[1] = DEFAULTREACH;
        }

        // the beam is rasterised once at its full length on this board (wherever on the line the bomb is), and
        // stretched while it runs out
        var full = (cells > 0 ? cells : 2f * DEFAULTREACH) + EndOvershoot;
        _glowBeam.RasterSize = new Vector2(full, GlowThickness);
        _coreBeam.RasterSize = new Vector2(full, CoreThickness);

        var longest = MathF.Max(_reach[0], _reach[1]);
        for (var side = 0; side < 2; side++)
        {
            for (var k = 0; k < SPARKSPERSIDE; k++)
            {
                var i = (side * SPARKSPERSIDE) + k;
                var d = _reach[side] * (k + SparkLead) / SPARKSPERSIDE;
                _sparkAt[i] = side == 0 ? -d : d;
                _sparkTime[i] = RaceTimeTo(d, longest);
            }
        }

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

    // the heads run out on an ease-out over RACETIME; when does the head pass distance d?
    private static float RaceTimeTo(float d, float longest) =>
        RACETIME * (1f - MathF.Sqrt(MathF.Max(0f, 1f - (d / longest))));

    private Vector2 Along(float d) => _vertical ? new Vector2(0f, d) : new Vector2(d, 0f);

    private Vector2 Across(float d) => _vertical ? new Vector2(d, 0f) : new Vector2(0f, d);

    private void Apply(float age)
    {
        var longest = MathF.Max(_reach[0], _reach[1]);
        var run = longest * EffectMath.EaseOut(age / RACETIME, 2f);
        var back = MathF.Min(run, _reach[0]);
        var ahead = MathF.Min(run, _reach[1]);

        // the beam spans the run so far, a little past each head so its bright core meets them
        var length = back + ahead + EndOvershoot;
        var centre = Along((ahead - back) / 2f);
        Stretch(_glowBeam, centre, length, _glow.MultiplyAlpha(Fade(age, GLOWFADEFROM, GLOWFADETIME)));
        Stretch(_coreBeam, centre, length, _core.MultiplyAlpha(Fade(age, COREFADEFROM, COREFADETIME)));

        for (var side = 0; side < 2; side++)
        {
            var d = side == 0 ? -back : ahead;
            var arrived = RaceTimeTo(_reach[side], longest);
            var a = age < arrived ? 1f : Fade(age, arrived, HEADFADETIME);
            var headGlow = _headGlows[side];
            headGlow.GameObject.LocalPosition = Along(d);
            headGlow.Color = _glow.MultiplyAlpha(a);
            var star = _headStars[side];
            star.GameObject.LocalPosition = Along(d);
            star.GameObject.LocalRotation = (side == 0 ? -HeadSpin : HeadSpin) * age;
            star.Color = Rgba.White.MultiplyAlpha(a);
        }

        var sparking = false;
        for (var i = 0; i < _sparks.Length; i++)
        {
            var s = _sparks[i];
            var local = age - _sparkTime[i];
            var p = local / SPARKLIFE;
            if (local < 0f || p >= 1f)
            {
                s.Color = Rgba.Clear;
                sparking |= local < 0f;
                continue;
            }

            sparking = true;
            var side = i % 2 == 0 ? 1f : -1f;
            var o = s.GameObject;
            o.LocalPosition = Along(_sparkAt[i]) + Across(side * SparkDrift * EffectMath.EaseOut(p, 2f));
            var size = 1f - (p * p);
            o.LocalScale = new Vector2(size, size);
            o.LocalRotation = side * SparkSpin * local;
            s.Color = _spark.MultiplyAlpha(EffectMath.Envelope(p, 0f, SparkFadeFrom));
        }

        IsFinished = !sparking && age >= End;
    }

    private static float Fade(float age, float from, float time)
    {
        if (age <= from)
        {
            return 1f;
        }

        var q = MathF.Min(1f, (age - from) / time);
        return 1f - (q * q * (3f - (2f * q)));
    }

    private static void Stretch(SpriteRenderer beam, Vector2 centre, float length, Rgba colour)
    {
        beam.GameObject.LocalPosition = centre;
        beam.Size = beam.Size with { X = length };
        beam.Color = colour;
    }
}
