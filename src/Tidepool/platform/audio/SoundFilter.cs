namespace Tidepool.Platform.Audio;

/// <summary>A biquad whose cutoff glides exponentially from <see cref="Cutoff"/> to <see cref="CutoffTo"/> over the layer.</summary>
public sealed record SoundFilter(FilterKind Kind, double Cutoff, double CutoffTo, double Q)
{
    public const double DefaultQ = 0.707;

    public bool Sweeps => CutoffTo != Cutoff;
}
