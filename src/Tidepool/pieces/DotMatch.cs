namespace Tidepool.Pieces;

/// <summary>A piece that takes part in runs; <see cref="isMatched"/> marks it for the next removal pass.</summary>
public class DotMatch : Dot
{
    public bool isMatched { get; set; }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isMatched = false;
    }

    /// <summary>With hammer mode on, a touch smashes the piece, whatever the board is doing.</summary>
    protected internal override void OnTouchDown()
    {
        base.OnTouchDown();
        if (boosterManager is { hammerUse: true })
        {
            HammerBoosterUse();
            soundManager?.PlayVortexNoise(1);
        }
    }

    /// <summary>
    /// The hammer's hit on the piece the board holds in this piece's cell: a special goes off as if matched, the
    /// hit piece and all it takes are removed and the cascade runs; no move is spent.
    /// </summary>
    public void HammerBoosterUse()
    {
        var manager = boosterManager;
        var b = board;
        if (manager == null || b == null)
        {
            return;
        }

        var hit = b.PieceAt(column, row) ?? this;
        if (hit is Gem gem)
        {
            gem.HammerBoosterIfBomb();
        }

        var p = GameObject.Position;
        manager.InstantiatePrefab(manager.hammerUseAnim, p + BoosterManager.HammerAnimOffset, BoosterManager.HAMMERANIMTIME);
        manager.InstantiatePrefab(manager.destroyEffectHammer, hit.GameObject.Position, BoosterManager.HAMMERDESTROYTIME);
        switch (hit)
        {
            case DotMatch m:
                m.isMatched = true;
                break;
            case FallingItem item:
                item.isMatched = true;
                break;
            default:
                break;
        }

        b.DestroyMatches();
        b.flow.Busy();
        manager.HammerBoosterUsed();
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

        RunRoutine(MoveToBackCo());
    }
}
