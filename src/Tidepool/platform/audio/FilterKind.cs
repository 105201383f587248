/*
 * Selects the coefficients Biquad.Tune computes; BandPass takes its default arm.
 */
namespace Tidepool.Platform.Audio;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
