namespace Tidepool.Platform.Audio;

/// <summary>
/// One layer sounding once: at <see cref="Pitch"/> Hz (before the layer's ratio and detune), key held for
/// <see cref="Gate"/> seconds, <see cref="SampleCount"/> samples long with the release, starting at
/// sample <see cref="Offset"/> of the mix.
/// </summary>
internal readonly record struct Voice(SoundLayer Layer, double Pitch, double Gate, int SampleCount, int Offset, double Gain, uint Seed);
