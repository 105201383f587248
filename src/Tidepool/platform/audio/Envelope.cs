namespace Tidepool.Platform.Audio;

/// <summary>
/// Attack, decay, sustain, release. Attack rises linearly; decay and release follow a power curve
/// (<see cref="Curve"/> 1 is linear, higher falls faster at first, which sounds more percussive).
/// </summary>
public sealed record Envelope
{
    public const double DefaultAttack = 0.002;
    public const double DefaultRelease = 0.01;
    public const double DefaultCurve = 2;

    public double Attack { get; init; } = DefaultAttack;
    public double Decay { get; init; }
    public double Sustain { get; init; } = 1;
    public double Release { get; init; } = DefaultRelease;
    public double Curve { get; init; } = DefaultCurve;

    /// <summary>Level at <paramref name="time"/> seconds for a note whose key is held for <paramref name="gate"/> seconds.</summary>
    public double Level(double time, double gate) =>
        time < gate ? HeldLevel(time) : ReleaseLevel(HeldLevel(gate), time - gate);

    /// <summary>Seconds after which the level stays at zero.</summary>
    public double SilentAfter(double gate) =>
        Sustain == 0 && gate > Attack + Decay ? Attack + Decay : gate + Release;

    /// <summary>Level while the key is held: attack, then decay towards the sustain level.</summary>
    public double HeldLevel(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        return intoDecay < Decay
            ? Sustain + ((1 - Sustain) * Math.Pow(1 - (intoDecay / Decay), Curve))
            : Sustain;
    }

    /// <summary>Level <paramref name="sinceGate"/> seconds after the key was let go at <paramref name="fromLevel"/>.</summary>
    public double ReleaseLevel(double fromLevel, double sinceGate)
    {
        var left = Release <= 0 ? 0 : 1 - (sinceGate / Release);
        return left <= 0 ? 0 : fromLevel * Math.Pow(left, Curve);
    }
}
