namespace Tidepool.Platform.Audio;

/// <summary>
/// An exponential glide by <see cref="Semitones"/> over <see cref="Time"/> seconds, then held;
/// without a time the glide lasts the whole layer.
/// </summary>
public sealed record PitchSweep(double Semitones, double? Time);
