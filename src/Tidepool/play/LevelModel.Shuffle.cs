using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    private readonly List<PlayPiece> _newBoard = new(81);
    private readonly ShuffleHands _shuffleHands;

    /// <summary>No swap gives a run, and none is waiting on the board.</summary>
    public bool IsDeadlocked() => ShuffleDeal.IsDeadlocked(Grid);

    private void CheckIsDeadlocked()
    {
        if (IsDeadlocked())
        {
            Start(RoutineKind.Shuffle);
        }
    }

    /// <summary>The vortex: shuffles if play is open (no swap judged, no cascade, no other shuffle). False if refused.</summary>
    public bool ShuffleBooster()
    {
        if (State != GameState.move || IsCascading || IsShuffling)
        {
            return false;
        }

        Start(RoutineKind.Shuffle);
        return true;
    }

    private int ShuffleStep(int step, out float wait)
    {
        wait = 0f;
        switch (step)
        {
            case 0:
                if (IsShuffling)
                {
                    return -1;
                }

                IsShuffling = true;
                Events.RaiseShuffled();
                Flow.StartShuffle();
                wait = REFILLDELAY * 2f;
                return 1;
            case 1:
                ShuffleDeal.Gather(Grid, _newBoard);
                wait = REFILLDELAY;
                return 2;
            default:
                ShuffleDeal.Deal(Grid, _newBoard, _shuffleHands);
                Start(RoutineKind.Scan);
                IsShuffling = false;

                // a level that ended meanwhile stays ended; otherwise play opens and the board is judged
                Flow.EndShuffle();
                CheckIsDeadlocked();
                return -1;
        }
    }

    // the model's pieces as the shared deal moves them
    private sealed class ShuffleHands(LevelModel model) : IShuffleHands<PlayPiece>
    {
        public int Draw(int count) => model._random.Range(0, count);

        public void Dealt(PlayPiece piece, int column, int row) => model.MoveTo(piece, column, row);

        public bool Redrawable(PlayPiece piece) => piece is { Kind: PieceKind.Gem, IsSpecial: false, IsItem: false };

        public void Remove(PlayPiece piece, int column, int row) => model.Remove(piece, column, row);

        public void Refill() => model.RefillBoard();
    }
}
