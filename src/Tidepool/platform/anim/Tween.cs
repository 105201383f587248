/*
 * Carries one property animation's end values, duration, delay and easing as data.
 */
namespace Tidepool.Platform.Anim;

public sealed record Tween(AnimProperty Property, float From, float To, float Duration, float Delay = 0f, Ease Ease = Ease.OutQuad);
