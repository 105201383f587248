namespace Tidepool.Platform.Audio;

/// <summary>A rendered sound: mono 16-bit samples at <see cref="SoundSynth.SampleRate"/>.</summary>
public sealed record SoundClip(string Name, short[] Samples, bool IsLoop)
{
    public int SampleRate => SoundSynth.SampleRate;

    public double Duration => Samples.Length / (double)SoundSynth.SampleRate;
}
