using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// Moves a fixed set of child sprites along the curves of a <see cref="ParticleLayer"/>, from game time. Every
/// per-particle value is worked out once at creation; a frame only writes positions, scales, turns and colours.
/// After the last particle has faded the spray stops touching anything.
/// </summary>
public sealed class ParticleSpray : Component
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

    // a sliver of life for the slope of the flight when pointing a sprite along it
    private const float SlopeStep = 0.02f;

    public ParticleLayer layer = new() { Sprite = "" };

    private SpriteRenderer[] _particles = [];
    private Vector2[] _directions = [];
    private float[] _distances = [];
    private float[] _lives = [];
    private float[] _delays = [];
    private float[] _turns = [];
    private float[] _phases = [];
    private Rgba[] _colours = [];
    private double _bornAt;

    public bool IsFinished { get; private set; }

    /// <summary>Adds a spray with its pool of particle sprites under <paramref name="parent"/>.</summary>
    public static ParticleSpray Create(Engine e, GameObject parent, ParticleLayer layer)
    {
        var holder = e.CreateObject("spray", parent);
        var particles = new SpriteRenderer[layer.Count];
        for (var i = 0; i < particles.Length; i++)
        {
            var p = e.CreateObject("particle", holder);
            particles[i] = p.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = layer.Sprite;
                s.Size = layer.Size;
                s.SortingLayer = layer.Layer;
                s.OrderInLayer = layer.Order;
                s.Color = Rgba.Clear;
            });
        }

        return holder.AddComponent<ParticleSpray>(c =>
        {
            c.layer = layer;
            c._particles = particles;
        });
    }

    protected internal override void OnCreate()
    {
        var n = _particles.Length;
        if (_directions.Length != n)
        {
            // a spray coming back from the pool keeps its arrays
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
            _lives[i] = layer.Life * EffectMath.Vary(i, LifeSalt, layer.LifeSpread);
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
        for (var i = 0; i < _particles.Length; i++)
        {
            var renderer = _particles[i];
            var local = age - _delays[i];
            var p = local / _lives[i];
            if (local < 0f || p >= 1f)
            {
                renderer.Color = Rgba.Clear;
                alive |= local < 0f;
                continue;
            }

            alive = true;
            var obj = renderer.GameObject;
            obj.LocalPosition = Place(i, p, local);
            var s = layer.Scale * ScaleAt(p);
            obj.LocalScale = new Vector2(s, s);

            var turn = _turns[i] + ((i % 2 == 0 ? layer.Spin : -layer.Spin) * local);
            if (layer.AlignToFlight)
            {
                // the slope of the path, so a falling shard bends its nose downwards
                var ahead = Place(i, MathF.Min(1f, p + SlopeStep), local + (SlopeStep * _lives[i]));
                turn += EffectMath.Heading(ahead - obj.LocalPosition);
            }

            obj.LocalRotation = turn;

            var alpha = EffectMath.Envelope(p, layer.FadeIn, layer.FadeOutFrom);
            if (layer.Twinkle > 0f)
            {
                alpha *= 1f - (TwinkleDepth * (0.5f + (0.5f * MathF.Sin((MathF.Tau * layer.Twinkle * local) + _phases[i]))));
            }

            renderer.Color = _colours[i].MultiplyAlpha(alpha);
        }

        IsFinished = !alive;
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
