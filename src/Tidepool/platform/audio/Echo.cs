namespace Tidepool.Platform.Audio;

/// <summary>
/// A finite echo: <see cref="Taps"/> repeats, <see cref="Delay"/> seconds apart, each
/// <see cref="Feedback"/> times the one before. Finite so a clip's length is known from its recipe.
/// </summary>
public sealed record Echo(double Delay, int Taps, double Feedback)
{
    public double Tail => Delay * Taps;
}
