namespace Tidepool.Platform.Audio;

/// <summary>A line of notes played on one instrument; a track shorter than the loop repeats to fill it.</summary>
public sealed record MusicTrack(string Instrument, double Gain, IReadOnlyList<MusicNote> Notes)
{
    public double Beats => Notes.Sum(note => note.Beats);
}
