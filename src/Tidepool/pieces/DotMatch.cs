namespace Tidepool.Pieces;

/// <summary>A piece that takes part in runs; <see cref="isMatched"/> marks it for the next removal pass.</summary>
public class DotMatch : Dot
{
    public bool isMatched;
}
