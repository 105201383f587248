namespace Tidepool.Platform.Audio;

/// <summary>
/// Sine by table look-up with linear interpolation, several times faster than Math.Sin and, with this
/// many entries, accurate far below what 16-bit samples can show.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;

    private static readonly double[] Table = Build();

    /// <summary>Sine of <paramref name="cycles"/> whole turns (1 is a full period).</summary>
    public static double Sin(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * Size;
        var index = (int)position;
        var fraction = position - index;
        return Table[index] + (fraction * (Table[index + 1] - Table[index]));
    }

    private static double[] Build()
    {
        // One entry past the end so interpolation never wraps.
        var table = new double[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            table[i] = Math.Sin(2 * Math.PI * i / Size);
        }

        return table;
    }
}
