using System.Numerics;

namespace Tidepool.Scenes.Effects;

/// <summary>
/// Curves shared by the board's effects. Everything is a pure function of an index or a position, so an effect
/// looks the same on every run and draws nothing from the game's random source (which decides the refills).
/// </summary>
public static class EffectMath
{
    public const float DegreesPerRadian = 180f / MathF.PI;
    public const float FullTurn = 360f;

    // the golden and plastic ratios give sequences whose neighbours never bunch up
    private const float GoldenStep = 0.618034f;
    private const float PlasticStep = 0.754878f;

    // odd multipliers for the per-cell turn, so neighbouring cells land far apart on the circle
    private const float TurnPerColumn = 47.3f;
    private const float TurnPerRow = 91.7f;

    /// <summary>A well-spread value in [0, 1) for a particle index; <paramref name="salt"/> picks another sequence.</summary>
    public static float Spread(int index, int salt)
    {
        var v = ((index + 1) * GoldenStep) + (salt * PlasticStep);
        return v - MathF.Floor(v);
    }

    /// <summary>A value in [1 − share, 1 + share] for a particle index.</summary>
    public static float Vary(int index, int salt, float share) => 1f + (share * ((2f * Spread(index, salt)) - 1f));

    /// <summary>
    /// Opacity over a life from 0 to 1: ramps up over the first <paramref name="fadeIn"/>, holds, then falls
    /// smoothly from <paramref name="fadeOutFrom"/> to exactly 0 at the end.
    /// </summary>
    public static float Envelope(float p, float fadeIn, float fadeOutFrom)
    {
        if (p <= 0f || p >= 1f)
        {
            return p <= 0f && fadeIn <= 0f ? 1f : 0f;
        }

        var a = fadeIn > 0f ? MathF.Min(1f, p / fadeIn) : 1f;
        if (p > fadeOutFrom)
        {
            var q = (p - fadeOutFrom) / (1f - fadeOutFrom);
            a *= 1f - (q * q * (3f - (2f * q)));
        }

        return a;
    }

    /// <summary>Ease-out of a given power: fast start, soft stop (2 is quadratic, 3 cubic).</summary>
    public static float EaseOut(float p, float power) => 1f - MathF.Pow(1f - Math.Clamp(p, 0f, 1f), power);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Degrees, counter-clockwise from +x, of a direction.</summary>
    public static float Heading(Vector2 v) => MathF.Atan2(v.Y, v.X) * DegreesPerRadian;

    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees / DegreesPerRadian);
        return new Vector2(cos, sin);
    }

    /// <summary>A turn that differs from cell to cell, so the bursts of a matched row are not copies of each other.</summary>
    public static float CellTurn(Vector2 position)
    {
        var h = (position.X * TurnPerColumn) + (position.Y * TurnPerRow);
        return h - (MathF.Floor(h / FullTurn) * FullTurn);
    }
}
