/*
 * Runs a move's cascade as a loop of routines that start one another. DestroyMatches removes the
 * marked pieces and starts DecreaseRowCo, which lets the rest fall and then starts FillBoardCo.
 * That refills the board and looks for matches; if any are marked it raises streakValue and calls
 * DestroyMatches again, otherwise Settle closes the move. The isMatched flags on the pieces, not
 * the list of matches, decide what is removed.
 */
using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    /// <summary>
    /// These are the seconds an effect stays before it is destroyed. They do not hold up the
    /// cascade, whose pauses come from refillDelay.
    /// </summary>
    public const float BURSTTIME = 0.5f;
    public const float SCOREPOPTIME = 1f;
    public const float FALLENEFFECTTIME = 0.5f;

    /// <summary>
    /// A tag's position is also the index into destroyEffect and scoreTextEffect, so "gem3" uses
    /// entry 2 of both; reordering the tags would change the effects.
    /// </summary>
    private static readonly string[] GemTags = ["gem1", "gem2", "gem3", "gem4", "gem5"];

    /// <summary>A cascade is running (from the first removal to the settle step).</summary>
    public bool IsCascading { get; private set; }

    /// <summary>Starts a destruction pass: specials are made, marked pieces go, then the fall and the refill.</summary>
    public void DestroyMatches()
    {
        // Set again by each wave; in this cascade code only Settle clears it.
        IsCascading = true;
        events.RaiseWaveStarted(streakValue);
        var matches = findMatches?.currentMatches;
        // Three matched pieces earn no special. This has to come before the list is cleared,
        // because the choice reads it, and before the removal, because the gem that becomes a
        // special loses its isMatched mark and so survives.
        if (matches != null && matches.Count > 3)
        {
            CheckToMakeBombs();
        }

        matches?.Clear();
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (HasPiece(i, j))
                {
                    DestroyMatchesAt(i, j);
                }
            }
        }

        // The fall starts even if this pass removed nothing, so the cascade still reaches the
        // refill and Settle.
        RunRoutine(DecreaseRowCo());
    }

    /// <summary>
    /// Removes the piece of one cell if it is marked, with its effects, tile damage and score. An
    /// empty cell or an unmarked piece is left alone, so it can be called for any cell on the
    /// board.
    /// </summary>
    public void DestroyMatchesAt(int column, int row)
    {
        var piece = PieceAt(column, row);
        var marked = piece is DotMatch { isMatched: true } || piece is FallingItem { isMatched: true };
        if (piece == null || !marked)
        {
            return;
        }

        // Has to run while the piece is still in its cell, because BombEffect looks it up there.
        BombEffect(column, row);
        TilesTakeDamage(column, row);
        _soundManager?.PlayRandomDestroyNoise();
        var position = piece.GameObject.Position;
        // A piece whose tag is not in GemTags gives -1 and gets no gem burst.
        var index = Array.IndexOf(GemTags, piece.Tag);
        if (index >= 0)
        {
            DestroyGemsEffect(index, position);
        }

        // The streak multiplies the score: with a basePieceValue of 20, a piece in the third wave
        // is worth 60.
        var value = basePieceValue * streakValue;
        if (textScore != null)
        {
            textScore.Text = DecimalText.Of(value);
        }

        if (piece is Gem { isItem: true } && itemsCount > 0)
        {
            itemsCount--;
        }

        if (piece is FallingItem)
        {
            DestroyFallingItemEffect(enemyDestroyEffect, position);
        }

        // Raised before the piece is destroyed and its cell emptied, so handlers can still read
        // it.
        events.RaisePieceRemoved(piece, piece.Tag, piece.MarkerTag, value);
        Engine.Destroy(piece.GameObject);
        allDots[column, row] = null;
    }

    /// <summary>
    /// The number must be 0 or more; one past the end of either array just skips that effect.
    /// </summary>
    public void DestroyGemsEffect(int effestNumber, Vector2 pos)
    {
        if (effestNumber < destroyEffect.Length)
        {
            Engine.Destroy(Engine.Instantiate(destroyEffect[effestNumber], pos), BURSTTIME);
        }

        if (effestNumber < scoreTextEffect.Length)
        {
            var pop = Engine.Instantiate(scoreTextEffect[effestNumber], pos);
            if (pop.GetComponent<WorldText>() is { } text)
            {
                text.Text = DecimalText.Of(basePieceValue * streakValue);
            }

            Engine.Destroy(pop, SCOREPOPTIME);
        }
    }

    public void DestroyFallingItemEffect(Template? prefab, Vector2 pos)
    {
        if (prefab != null)
        {
            Engine.Destroy(Engine.Instantiate(prefab, pos), FALLENEFFECTTIME);
        }
    }

    // the cascade's routines run several times a move: each is reused once it has ended
    private RoutineSpares<CascadeStep>? _decreaseRows;
    /// <summary>
    /// Kept apart from the fall's spares because a CascadeStep keeps the fill flag it was built
    /// with.
    /// </summary>
    private RoutineSpares<CascadeStep>? _fills;

    /// <summary>After a pause, moves each piece down into the empty cells below it, then refills the board.</summary>
    public IEnumerator<Wait> DecreaseRowCo() => (_decreaseRows ??= new(() => new CascadeStep(this, fill: false))).Take();

    /// <summary>
    /// Each call does one step, sets the pause after it and returns the number of the next step.
    /// With a refillDelay of 0.4 s, the pieces fall after 0.6 s and the refill starts 0.2 s later.
    /// </summary>
    private int DecreaseRowStep(int step, out Wait wait)
    {
        wait = default;
        switch (step)
        {
            case 0:
                wait = Wait.Seconds(refillDelay * 1.5f);
                return 1;
            case 1:
                MovePiecesDown();
                wait = Wait.Seconds(refillDelay * 0.5f);
                return 2;
            default:
                RunRoutine(FillBoardCo());
                return CascadeStep.Done;
        }
    }

    private void MovePiecesDown() => PieceFall.MoveDown(grid, default(Falls));

    // the board's pieces as the shared fall moves them: a piece keeps its column and travels down to its row
    private readonly struct Falls : IFallHands<Dot>
    {
        public void Fell(Dot piece, int column, int row) => piece.row = row;
    }

    public void RefillBoard()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                // With no piece templates nothing is laid and the cells stay empty.
                if (!grid.IsTarget(i, j) || dots.Length == 0)
                {
                    continue;
                }

                var dotToUse = NewPieceColour.Draw(grid, i, j, _colours);

                // The piece starts _offSet above its cell and gets its true row below: with an
                // offset of 10, one for row 2 is laid at height 12.
                var piece = Lay(dots[dotToUse], new Vector2(i, j + _offSet));
                var dot = piece.GetComponent<Dot>()!;
                allDots[i, j] = dot;
                if (item > 0)
                {
                    CreateItem(i, j);
                }

                dot.row = j;
                dot.column = i;
            }
        }
    }

    /// <summary>
    /// Marks falling items that have reached row 0, so that the next wave removes them like matched
    /// pieces.
    /// </summary>
    public void FallenDot()
    {
        for (var i = 0; i < width; i++)
        {
            if (PieceAt(i, 0) is FallingItem fallen)
            {
                fallen.isMatched = true;
            }
        }
    }

    public bool MatchesOnBoard()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                // The same test as in DestroyMatchesAt. A wider one here would start waves that
                // remove nothing, and the cascade would not end.
                if (PieceAt(i, j) is DotMatch { isMatched: true } or FallingItem { isMatched: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Refills the board; then removes the new matches, or settles the move.</summary>
    public IEnumerator<Wait> FillBoardCo() => (_fills ??= new(() => new CascadeStep(this, fill: true))).Take();

    private int FillBoardStep(int step, out Wait wait)
    {
        wait = default;
        switch (step)
        {
            case 0:
                hintManager?.DestroyHint();
                RefillBoard();
                if (findMatches != null)
                {
                    // The search runs as a routine of its own; step 1 reads its marks, so it has
                    // to be done within the refillDelay wait below.
                    findMatches.RunRoutine(findMatches.FindAllMatchesCo());
                }

                FallenDot();
                wait = Wait.Seconds(refillDelay);
                return 1;
            case 1:
                // After a win RemainingBombsOnBoard starts the waves itself and resets the streak,
                // so this routine must not start another or settle.
                if (currentState == GameState.win)
                {
                    return CascadeStep.Done;
                }

                if (MatchesOnBoard())
                {
                    streakValue++;
                    DestroyMatches();
                    return CascadeStep.Done;
                }

                // Cleared only when no match is left, because CheckToMakeBombs uses it in choosing
                // the gem that becomes a special.
                currentDot = null;
                CheckToMakeSlime();
                wait = Wait.Seconds(refillDelay);
                return 2;
            default:
                Settle();
                return CascadeStep.Done;
        }
    }

    /// <summary>
    /// The streak and the flags are reset before RaiseSettled, so its handlers see a board that is
    /// ready for the next move.
    /// </summary>
    private void Settle()
    {
        CheckIsDeadlocked();
        streakValue = 1;
        makeSlime = true;
        IsCascading = false;
        flow.Settle();
        events.RaiseSettled();

        // removed pieces may be reused from here on: nothing refers to them once the board has settled
        Engine.ReleaseHeld();
    }

    private sealed class CascadeStep(Board board, bool fill) : ReusableRoutine
    {
        public const int Done = End;

        protected override int Run(int step, out Wait wait) =>
            fill ? board.FillBoardStep(step, out wait) : board.DecreaseRowStep(step, out wait);
    }
}
