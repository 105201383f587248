/*
 * Filters a signal one sample at a time. Tune turns a cutoff and Q into five coefficients divided
 * by a0, and Process runs each sample through them and the two carried values. Tune leaves those
 * two alone, so retuning between samples does not restart the filter.
 */
namespace Tidepool.Platform.Audio;

/// <summary>
/// A second-order filter (the well-known audio-cookbook low-pass, high-pass and constant-peak band-pass),
/// in transposed direct form II so its cutoff can move from sample to sample.
/// </summary>
internal sealed class Biquad
{
    private const double HighestCutoffShare = 0.45;

    private readonly FilterKind _kind;
    private readonly int _sampleRate;
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    public Biquad(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        _kind = kind;
        _sampleRate = sampleRate;
        Tune(cutoff, q);
    }

    public void Tune(double cutoff, double q)
    {
        // The cutoff is held to 0.45 of the sample rate: at 40000 samples a second, 18000 Hz.
        var w0 = 2 * Math.PI * Math.Min(cutoff, _sampleRate * HighestCutoffShare) / _sampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2 * q);
        var a0 = 1 + alpha;
        (_b0, _b1, _b2) = _kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + _z1;
        // _z1 must be set first, as it needs the _z2 of the previous sample.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }
}
