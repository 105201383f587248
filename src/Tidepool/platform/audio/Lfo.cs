namespace Tidepool.Platform.Audio;

/// <summary>
/// A slow sine wobble: for vibrato the depth is in semitones, for tremolo it is the fraction of
/// the level taken away at the wobble's lowest point.
/// </summary>
public sealed record Lfo(double Rate, double Depth);
