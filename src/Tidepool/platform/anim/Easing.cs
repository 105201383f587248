/*
 * Bends a tween's progress along a curve from 0 to 1, by which Animator blends From into To.
 */
namespace Tidepool.Platform.Anim;

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        // Animator passes progress below 0 during a delay and above 1 after the end; clamping
        // holds the end values.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.OutBack:
                {
                    var c3 = BackOvershoot + 1f;
                    // Overshoots before settling: about 1.088 at t = 0.5, where InBack gives
                    // -0.088.
                    return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f));
                }

            case Ease.InBack:
                {
                    var c3 = BackOvershoot + 1f;
                    return (c3 * t * t * t) - (BackOvershoot * t * t);
                }

            case Ease.OutElastic:
                // The formula would end near 1.0005, so the ends are returned exactly.
                return t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            default:
                return t;
        }
    }
}
