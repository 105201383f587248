namespace Tidepool.Platform.Audio;

/// <summary>
/// Two-operator FM on a sine layer: a modulator at <see cref="Ratio"/> times the pitch bends the phase
/// by up to <see cref="Index"/> radians. The index follows the envelope, so bells start bright and mellow.
/// </summary>
public sealed record FrequencyModulation(double Ratio, double Index);
