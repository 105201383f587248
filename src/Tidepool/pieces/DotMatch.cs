namespace Tidepool.Pieces;

/// <summary>A piece that takes part in runs; <see cref="isMatched"/> marks it for the next removal pass.</summary>
public class DotMatch : Dot
{
    public bool isMatched;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isMatched = false;
    }

    /// <summary>A colour bomb swapped with a matchable piece takes every piece of that piece's colour.</summary>
    public override void CheckMove()
    {
        if (GetComponent<Gem>() is { isColorBomb: true } && otherDot is DotMatch)
        {
            findMatches?.MatchPiecesOfColor(otherDot.Tag);
            isMatched = true;
        }
        else if (otherDot?.GetComponent<Gem>() is { isColorBomb: true } && otherDot is DotMatch other)
        {
            findMatches?.MatchPiecesOfColor(Tag);
            other.isMatched = true;
        }

        StartRoutine(MoveToBackCo());
    }
}
