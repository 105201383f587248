using Tidepool.Boards;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Rules;

namespace Tidepool.Scenes;

/// <summary>
/// The parts of a level scene, as its builders made them: each builder adds what it built and calls
/// <see cref="Connect"/>, which hands every part its partners before the first of them is created. Kept in the
/// engine while the scene stands, for those who drive or watch the scene from outside it (the simulator, replays,
/// the layout report); the parts themselves never read it.
/// </summary>
public sealed class LevelScene
{
    public LevelScene(Board board) => Board = board;

    public Board Board { get; }
    public FindMatches? Matches { get; set; }
    public BoardPointer? Pointer { get; set; }
    public CameraScale? Camera { get; set; }
    public BoardArtWarmUp? WarmUp { get; set; }
    public StartPlayWhenSetUp? PlayAtOnce { get; set; }
    public BoosterManager? Boosters { get; set; }
    public HintManager? Hint { get; set; }
    public ScoreManager? Score { get; set; }
    public GoalManager? Goals { get; set; }
    public EndGameManager? EndGame { get; set; }
    public GamePanelManager? Panels { get; set; }
    public BonusLevelManager? Bonus { get; set; }
    public LevelHudLayout? Hud { get; set; }

    /// <summary>The level scene the engine holds now; none once its board is gone (another scene stands).</summary>
    public static LevelScene? Of(Engine e) => e.GetShared<LevelScene>() is { Board.IsAlive: true } scene ? scene : null;

    /// <summary>Hands each part the partners it works with; a part not built stays unknown to the others.</summary>
    public void Connect()
    {
        Board.findMatches = Matches;
        Board.hintManager = Hint;
        Board.boosterManager = Boosters;
        Set(Matches, m => m.board = Board);
        Set(Pointer, p => (p.Board, p.Boosters) = (Board, Boosters));
        Set(Camera, c => c.board = Board);
        Set(PlayAtOnce, p => p.Boosters = Boosters);
        Set(Boosters, b => b.board = Board);
        Set(Hint, h => h.board = Board);
        Set(Score, s => s.board = Board);
        Set(Goals, g => (g.board, g.endGameManager) = (Board, EndGame));
        Set(EndGame, m => (m.board, m.scoreManager, m.gamePanelManager, m.bonusLevelManager) = (Board, Score, Panels, Bonus));
        Set(Panels, m => (m.board, m.endGameManager) = (Board, EndGame));
        Set(Bonus, b => b.board = Board);
        Set(Hud, h => h.Board = Board);
    }

    private static void Set<T>(T? part, Action<T> hand) where T : class
    {
        if (part != null)
        {
            hand(part);
        }
    }
}
