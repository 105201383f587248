using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Development aid: lets the player move as soon as the board is laid out and its specials are in; the S key
/// shuffles the board (as the editor's shuffle control would), and V, H and C press the vortex, hammer and
/// colour-bomb buttons when the scene has the boosters.
/// </summary>
public sealed class StartPlayWhenSetUp : Component
{
    /// <summary>The scene's boosters, when it has them.</summary>
    public BoosterManager? Boosters { get; set; }

    protected internal override void OnUpdate()
    {
        var board = GetComponent<Board>();
        if (board != null && Engine.Input.Typed('s') && board.currentState == GameState.move)
        {
            board.ShuffleBoardBooster();
        }

        if (Boosters is { } boosters)
        {
            if (Engine.Input.Typed('v'))
            {
                boosters.VortexBooster();
            }

            if (Engine.Input.Typed('h'))
            {
                boosters.HummerBooster();
            }

            if (Engine.Input.Typed('c'))
            {
                boosters.ColorBombBooster();
            }
        }
    }

    protected internal override void OnStart() => StartRoutine(StartCo());

    private IEnumerator<Wait> StartCo()
    {
        var board = GetComponent<Board>();
        if (board == null)
        {
            yield break;
        }

        while (!board.IsSetUp)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(Board.STUFFSDELAY);
        // the same start a level's start panel gives: play opens, and a board with no move is shuffled at once
        if (board.currentState == GameState.pause)
        {
            board.flow.Open();
            board.CheckIsDeadlocked();
        }
    }
}
