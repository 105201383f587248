using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Tests.Board;

/// <summary>A shipped level's board on the headless host, laid out, its specials in, open for play.</summary>
internal sealed record ShippedLevel(HeadlessHost Host, Tidepool.Boards.Board Board)
{
    /// <summary>Thirty frames a second, as the simulator steps: every wait lands as in play.</summary>
    public const float FRAME = 1f / 30f;

    public static ShippedLevel Open(int level, int seed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CURRENTLEVEL, level - 1);
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, Preferences = prefs, FrameTime = FRAME, Render = false });

        // the board alone over the shipped levels: no start panels, no limit of moves to end the play
        var world = LevelLibrary.For(host.Engine.Paths.ContentFolder);
        host.Engine.Scenes.Register(new SceneDefinition(Tidepool.Boards.Board.GAMESCENE, e => GameScene.BuildWith(e, world)));
        host.LoadScene(Tidepool.Boards.Board.GAMESCENE);
        host.Step();
        var board = host.Engine.FindObjectOfType<Tidepool.Boards.Board>()!;

        // the start a level's start panel gives: play opens, and a board with no move is shuffled at once
        host.StepUntil(() => board.IsSetUp);
        host.Advance(Tidepool.Boards.Board.STUFFSDELAY + 0.1f);
        board.flow.Force(GameState.move);
        board.CheckIsDeadlocked();
        return new ShippedLevel(host, board);
    }
}
