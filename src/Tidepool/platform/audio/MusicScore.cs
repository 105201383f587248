namespace Tidepool.Platform.Audio;

/// <summary>A looping piece: its tempo, its length in beats, named instruments and the tracks that play them.</summary>
public sealed record MusicScore(
    double Tempo,
    double Beats,
    IReadOnlyDictionary<string, IReadOnlyList<SoundLayer>> Instruments,
    IReadOnlyList<MusicTrack> Tracks)
{
    private const double SecondsPerMinute = 60;

    public double SecondsPerBeat => SecondsPerMinute / Tempo;

    public double Duration => Beats * SecondsPerBeat;
}
