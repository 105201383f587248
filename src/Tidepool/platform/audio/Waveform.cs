namespace Tidepool.Platform.Audio;

/// <summary>The oscillator shapes a layer can use; recipes spell them in lower case.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
