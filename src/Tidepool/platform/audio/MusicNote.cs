namespace Tidepool.Platform.Audio;

/// <summary>One step of a track: a note, a chord (several pitches) or a rest (none), held for some beats.</summary>
public sealed record MusicNote(IReadOnlyList<double> Frequencies, double Beats, double Volume);
