namespace Tidepool.Platform.Audio;

/// <summary>Marsaglia's xorshift: tiny, fast and the same on every machine, which is all noise needs.</summary>
internal struct XorShift32
{
    private const int ShiftA = 13;
    private const int ShiftB = 17;
    private const int ShiftC = 5;
    private const double ToUnit = 1.0 / 4294967296.0;
    private const uint ZeroSeedReplacement = 0x9E3779B9;

    private uint _state;

    public XorShift32(uint seed) => _state = seed == 0 ? ZeroSeedReplacement : seed;

    /// <summary>A value in [-1, 1).</summary>
    public double NextSigned()
    {
        var x = _state;
        x ^= x << ShiftA;
        x ^= x >> ShiftB;
        x ^= x << ShiftC;
        _state = x;
        return (x * ToUnit * 2) - 1;
    }
}
