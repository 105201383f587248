using System.Numerics;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Boards;

/// <summary>
/// Fits the level scene's camera to the board once, at the start: centred on the board (shifted up by the
/// level's <see cref="yOffSet"/>) and sized so the whole board and its margin show on a portrait screen.
/// </summary>
public sealed class CameraScale : Component
{
    public Board? board;
    public GameData? gameData;
    public float aspectRatio = 0.625f;
    public float padding = 2f;
    public float yOffSet;

    protected internal override void OnCreate()
    {
        board = Engine.FindWithTag(Board.TAG)?.GetComponent<Board>();
        gameData = GameData.gameData;
        var scene = gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene;
        if (scene == Board.GAMESCENE)
        {
            LevelParameters();
        }
        else if (scene == Board.BONUSGAMESCENE)
        {
            BonusLevelParameters();
        }
    }

    public void LevelParameters()
    {
        if (board == null)
        {
            return;
        }

        var index = Engine.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL);
        if (index >= 0 && index < board.world.levels.Length)
        {
            board.level = index;
            padding = board.world.levels[index].padding;
            yOffSet = board.world.levels[index].yOffSet;
        }
    }

    public void BonusLevelParameters()
    {
        if (board == null)
        {
            return;
        }

        var index = Engine.Preferences.GetInt(PreferenceKeys.CURRENTBONUSLEVEL);
        if (index >= 0 && index < board.world.bonuslevels.Length)
        {
            board.level = index;
            padding = board.world.bonuslevels[index].padding;
            yOffSet = board.world.bonuslevels[index].yOffSet;
        }
    }

    protected internal override void OnStart()
    {
        if (board != null)
        {
            RepositionCamera(board.width - 1, board.height - 1);
        }
    }

    /// <summary>Centres on the board whose top-right cell is (x, y) and sizes the view to it.</summary>
    public void RepositionCamera(float x, float y)
    {
        var camera = Engine.Camera;
        GameObject.Position = new Vector2(x * 0.5f, yOffSet + (y * 0.5f));
        camera.Position = GameObject.Position;
        if (board == null)
        {
            return;
        }

        camera.OrthographicSize = board.width < board.height
            ? padding + (board.height / 2)
            : (padding + (board.width / 2)) / aspectRatio;
    }
}
