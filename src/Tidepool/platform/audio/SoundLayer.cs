namespace Tidepool.Platform.Audio;

/// <summary>
/// One oscillator with its envelope, pitch movement and filters. In a clip a layer has its own pitch,
/// start and length; inside a music instrument the played note supplies the pitch and the length.
/// </summary>
public sealed record SoundLayer
{
    public const double DefaultDuty = 0.5;

    public Waveform Wave { get; init; }

    /// <summary>Share of the period a square wave spends high.</summary>
    public double Duty { get; init; } = DefaultDuty;

    /// <summary>Pitch in Hz; null for noise and for instrument layers.</summary>
    public double? Frequency { get; init; }

    /// <summary>Multiplies the pitch: 2 is an octave up, handy for instrument partials.</summary>
    public double Ratio { get; init; } = 1;

    /// <summary>Pitch offset in cents, for chorus-like thickening.</summary>
    public double Detune { get; init; }

    public double Start { get; init; }

    /// <summary>Seconds the layer sounds, release included; 0 in instruments.</summary>
    public double Length { get; init; }

    public double Gain { get; init; } = 1;

    public Envelope Envelope { get; init; } = new();

    public PitchSweep? Sweep { get; init; }

    public Lfo? Vibrato { get; init; }

    public Lfo? Tremolo { get; init; }

    public FrequencyModulation? Fm { get; init; }

    public IReadOnlyList<SoundFilter> Filters { get; init; } = [];

    /// <summary>Start state of the noise generator, so every render of a recipe is the same.</summary>
    public uint Seed { get; init; } = 1;

    public double End => Start + Length;
}
