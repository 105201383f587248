using System.Numerics;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Boards;

/// <summary>
/// Fits the level scene's camera to the board once, at the start: centred on the board (shifted up by the
/// level's <see cref="yOffSet"/>) and sized so the whole board and its margin show on a portrait screen. In a wide
/// window, where the level's bars stand beside the board, the board is as large as the space between them allows,
/// centred in the window; the fit is made again whenever the window's size changes.
/// </summary>
public sealed class CameraScale : Component
{
    public Board? board { get; set; }
    private GameData? _gameData;
    private readonly float _aspectRatio = CameraFit.ASPECTRATIO;
    public float padding { get; set; } = 2f;
    public float yOffSet { get; set; }

    /// <summary>Shares of the screen's height that the level's bars cover at the top and at the bottom.</summary>
    public float topBand { get; set; }
    public float bottomBand { get; set; }

    /// <summary>Canvas units the bars take at each side of a wide window, and the air kept above and below the board there; no side band keeps the portrait fit in any window.</summary>
    public float sideBand { get; set; }
    public float wideMargin { get; set; }

    private (int Width, int Height) _fittedTo;

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
        var scene = _gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene;
        if (scene == Board.GAMESCENE)
        {
            LevelParameters();
        }
        else if (scene == Board.BONUSGAMESCENE)
        {
            BonusLevelParameters();
        }
    }

    public void LevelParameters() => Fit(bonus: false, PreferenceKeys.CURRENTLEVEL);

    public void BonusLevelParameters() => Fit(bonus: true, PreferenceKeys.CURRENTBONUSLEVEL);

    // the same level the board lays out, so the frame always matches the board
    private void Fit(bool bonus, string key)
    {
        if (board == null)
        {
            return;
        }

        if (LevelChoice.Choose(board.world, bonus, Engine.Preferences.GetInt(key)) is { } level)
        {
            padding = level.padding;
            yOffSet = level.yOffSet;
        }
    }

    protected internal override void OnStart()
    {
        if (board != null)
        {
            RepositionCamera(board.width - 1, board.height - 1);
        }
    }

    protected internal override void OnUpdate()
    {
        var viewport = Engine.Viewport;
        if (board != null && _fittedTo != (viewport.ScreenWidth, viewport.ScreenHeight))
        {
            RepositionCamera(board.width - 1, board.height - 1);
        }
    }

    /// <summary>
    /// Centres on the board whose top-right cell is (x, y) and sizes the view to it; with bars over the screen's
    /// edges, the view grows where it must and moves so the board sits whole in the space between them.
    /// </summary>
    public void RepositionCamera(float x, float y)
    {
        var camera = Engine.Camera;
        if (board == null)
        {
            GameObject.Position = new Vector2(x * 0.5f, yOffSet + (y * 0.5f));
            camera.Position = GameObject.Position;
            return;
        }

        var viewport = Engine.Viewport;
        _fittedTo = (viewport.ScreenWidth, viewport.ScreenHeight);
        if (sideBand > 0f && viewport.Wide)
        {
            // the column's centre is the window's: the board sits in the middle of the space the bars leave
            var open = viewport.Visible.Width - (2f * sideBand);
            camera.OrthographicSize = CameraFit.WideSize(board.width, board.height, open, Viewport.CanvasHeight - (2f * wideMargin), Viewport.CanvasHeight);
            GameObject.Position = new Vector2(x * 0.5f, y * 0.5f);
            camera.Position = GameObject.Position;
            return;
        }

        var size = CameraFit.OrthographicSize(board.width, board.height, padding, yOffSet, topBand, bottomBand, _aspectRatio);
        GameObject.Position = new Vector2(x * 0.5f, CameraFit.CentreY(board.height, yOffSet, size, topBand, bottomBand));
        camera.Position = GameObject.Position;
        camera.OrthographicSize = size;
    }
}
