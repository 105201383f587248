namespace Tidepool.Pieces;

/// <summary>A piece that never matches and is never removed by the board; it falls and is shuffled like others.</summary>
public sealed class Shell : Dot
{
    public const string TAG = "Shell";
}
