/*
 * Names three horizontal placements for text; Left is the default value.
 */
namespace Tidepool.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
