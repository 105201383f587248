/*
 * Selects the curve in Easing.Apply; values without a case run linear.
 */
namespace Tidepool.Platform.Anim;

public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    InOutQuad,
    OutBack,
    InBack,
    OutElastic,
}
