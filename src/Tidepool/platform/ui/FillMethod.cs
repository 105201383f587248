/*
 * Three fill choices, where None is zero and so the default.
 */
namespace Tidepool.Platform.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Radial360,
}
