using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// Draws a fixed set of particles along the curves of a <see cref="ParticleLayer"/>, from game time. The
/// particles are plain values in arrays on this one component (no object per particle): every per-particle
/// value is worked out once at creation; a frame only writes places, scales, turns and colours, and draws them.
/// After the last particle has faded the spray stops touching anything.
/// </summary>
public sealed class ParticleSpray : WorldRenderer, IPreparesArt
{
    // salts that give each per-particle value its own sequence
    private const int AngleSalt = 1;
    private const int DistanceSalt = 2;
    private const int LifeSalt = 3;
    private const int DelaySalt = 4;
    private const int TurnSalt = 5;
    private const int TwinkleSalt = 6;

    // how far a twinkle dims a particle at its darkest
    private const float TwinkleDepth = 0.45f;

    // reduced motion: a burst throws this share of its particles (one in so many) for this share of their life
    private const int ReducedShare = 2;
    private const float ReducedLife = 0.6f;

    // a sliver of life for the slope of the flight when pointing a sprite along it
    private const float SlopeStep = 0.02f;

    public ParticleLayer layer { get; set; } = new() { Sprite = "" };

    private int _count;
    private Vector2[] _places = [];
    private float[] _scales = [];
    private float[] _rotations = [];
    private Rgba[] _tints = [];
    private Vector2[] _directions = [];
    private float[] _distances = [];
    private float[] _lives = [];
    private float[] _delays = [];
    private float[] _turns = [];
    private float[] _phases = [];
    private Rgba[] _colours = [];
    private double _bornAt;

    public bool IsFinished { get; private set; }

    /// <summary>Adds a spray to <paramref name="owner"/> (an effect's object holds one per layer).</summary>
    public static ParticleSpray Create(Engine e, GameObject owner, ParticleLayer layer) =>
        owner.AddComponent<ParticleSpray>(c =>
        {
            c.layer = layer;
            c.SortingLayer = layer.Layer;
            c.OrderInLayer = layer.Order;
        });

    public int Count => _count;

    /// <summary>Where particle <paramref name="i"/> is drawn now: world centre, world size, turn (degrees) and colour.</summary>
    public (Vector2 Position, Vector2 Size, float Rotation, Rgba Colour) Particle(int i) =>
        (GameObject.TransformPoint(_places[i]), layer.Size * _scales[i] * GameObject.LossyScale, GameObject.Rotation + _rotations[i], _tints[i]);

    protected internal override void OnCreate()
    {
        var reduced = Engine.ReducedMotion;
        var n = !reduced ? layer.Count : layer.IsFlash ? 0 : Math.Max(1, layer.Count / ReducedShare);
        _count = n;
        if (_directions.Length != n)
        {
            // a spray coming back from the pool keeps its arrays
            _places = new Vector2[n];
            _scales = new float[n];
            _rotations = new float[n];
            _tints = new Rgba[n];
            _directions = new Vector2[n];
            _distances = new float[n];
            _lives = new float[n];
            _delays = new float[n];
            _turns = new float[n];
            _phases = new float[n];
            _colours = new Rgba[n];
        }

        var full = layer.Arc >= EffectMath.FullTurn;
        var gap = full ? EffectMath.FullTurn / Math.Max(n, 1) : layer.Arc / Math.Max(n, 1);
        var first = full ? layer.Heading + EffectMath.CellTurn(GameObject.Position) : layer.Heading - (layer.Arc / 2f) + (gap / 2f);
        for (var i = 0; i < n; i++)
        {
            var wander = ((2f * EffectMath.Spread(i, AngleSalt)) - 1f) * layer.AngleJitter * gap;
            _directions[i] = EffectMath.Direction(first + (i * gap) + wander);
            _distances[i] = layer.Distance * EffectMath.Vary(i, DistanceSalt, layer.DistanceSpread);
            _lives[i] = layer.Life * EffectMath.Vary(i, LifeSalt, layer.LifeSpread) * (reduced ? ReducedLife : 1f);
            _delays[i] = layer.Delay + (layer.Stagger * EffectMath.Spread(i, DelaySalt));
            _turns[i] = layer.TurnAtBirth ? EffectMath.Spread(i, TurnSalt) * EffectMath.FullTurn : 0f;
            _phases[i] = EffectMath.Spread(i, TwinkleSalt) * MathF.Tau;
            _colours[i] = layer.AlternateColour is { } alt && (i % 2) == 1 ? alt : layer.Colour;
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

    private void Apply(float age)
    {
        var alive = false;
        for (var i = 0; i < _count; i++)
        {
            var local = age - _delays[i];
            var p = local / _lives[i];
            if (local < 0f || p >= 1f)
            {
                _tints[i] = Rgba.Clear;
                alive |= local < 0f;
                continue;
            }

            alive = true;
            var place = Place(i, p, local);
            _places[i] = place;
            _scales[i] = layer.Scale * ScaleAt(p);

            var turn = _turns[i] + ((i % 2 == 0 ? layer.Spin : -layer.Spin) * local);
            if (layer.AlignToFlight)
            {
                // the slope of the path, so a falling shard bends its nose downwards
                var ahead = Place(i, MathF.Min(1f, p + SlopeStep), local + (SlopeStep * _lives[i]));
                turn += EffectMath.Heading(ahead - place);
            }

            _rotations[i] = turn;

            var alpha = EffectMath.Envelope(p, layer.FadeIn, layer.FadeOutFrom);
            if (layer.Twinkle > 0f && !Engine.ReducedMotion)
            {
                alpha *= 1f - (TwinkleDepth * (0.5f + (0.5f * MathF.Sin((MathF.Tau * layer.Twinkle * local) + _phases[i]))));
            }

            _tints[i] = _colours[i].MultiplyAlpha(alpha);
        }

        IsFinished = !alive;
    }

    protected internal override void Draw(DrawContext draw)
    {
        if (IsFinished)
        {
            return;
        }

        var obj = GameObject;
        var ppu = draw.PixelsPerUnit;
        var scale = obj.LossyScale * ppu;
        var rotation = obj.Rotation;
        for (var i = 0; i < _count; i++)
        {
            if (_tints[i].A == 0)
            {
                continue;
            }

            var centre = draw.WorldToScreen(obj.TransformPoint(_places[i]));
            draw.DrawSprite(layer.Sprite, centre, layer.Size * _scales[i] * scale, -(rotation + _rotations[i]), _tints[i]);
        }
    }

    /// <summary>Every size a particle passes through, from its smallest to its peak.</summary>
    public void PrepareArt(SpriteCache sprites, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(layer.Sprite))
        {
            return;
        }

        var size = Vector2.Abs(layer.Size * layer.Scale * GameObject.LossyScale * pixelsPerUnit);
        var least = MathF.Min(1f, MathF.Min(layer.ScaleFrom, layer.ScaleTo));
        var most = MathF.Max(1f, MathF.Max(layer.ScaleFrom, layer.ScaleTo));
        sprites.PrepareScaled(layer.Sprite, size.X, size.Y, least, most);
    }

    private Vector2 Place(int i, float p, float local)
    {
        var travel = layer.StartRadius + (_distances[i] * EffectMath.EaseOut(p, layer.Snap));
        return (_directions[i] * travel) + (0.5f * local * local * layer.Gravity);
    }

    private float ScaleAt(float p)
    {
        if (p < layer.PeakAt)
        {
            return EffectMath.Lerp(layer.ScaleFrom, 1f, EffectMath.EaseOut(p / layer.PeakAt, 2f));
        }

        var q = layer.PeakAt >= 1f ? 1f : (p - layer.PeakAt) / (1f - layer.PeakAt);
        return EffectMath.Lerp(1f, layer.ScaleTo, q * q);
    }
}
