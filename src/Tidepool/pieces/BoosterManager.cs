using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Pieces;

/// <summary>
/// The three boosters of a level. The vortex reshuffles the board, the colour bomb turns a random gem into a
/// colour bomb, and the hammer works in two stages: its button turns hammer mode on, and the next touch on a
/// matchable piece smashes it (<see cref="DotMatch.HammerBoosterUse"/>). An empty stock opens the shop instead.
/// Each use spends one from the player's record; the file gets it at the next save.
/// </summary>
public sealed class BoosterManager : Component
{
    public const float VORTEXEFFECTTIME = 0.5f;
    public const float COLORBOMBEFFECTTIME = 1f;
    public const float HAMMERANIMTIME = 1f;
    public const float HAMMERDESTROYTIME = 0.5f;

    /// <summary>Where the hammer's swing is shown, from the touched piece: a cell up and to the right.</summary>
    public static readonly Vector2 HammerAnimOffset = new(1f, 1f);

    /// <summary>The background's tint while hammer mode is on, and when it is off.</summary>
    public static readonly Rgba DimmedTint = new(77, 77, 77);
    public static readonly Rgba NormalTint = Rgba.White;

    public Board? board { get; set; }
    private SoundManager? _soundManager;
    private GameData? _gameData;

    /// <summary>A booster was pressed with none in stock: the level's shop is asked for.</summary>
    public event Action? ShopWanted;

    /// <summary>A booster was spent: the bar's counts are shown again.</summary>
    public event Action? CountsChanged;
    public Template? effectVortexBoosterPrefab { get; set; }
    public Template? colorBombUsePrefab { get; set; }
    public GameObject? hammerBoosterUse { get; set; }
    public BackdropImage? backgroundImage { get; set; }
    public Template? hammerUseAnim { get; set; }
    public Template? destroyEffectHammer { get; set; }
    public bool hammerUse { get; set; }

    private SaveData? Stock => _gameData?.saveData;

    protected internal override void OnStart()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
    }

    // a booster spent is on disk at once: a game killed after the spend must not hand it back on the next start
    private void Spent()
    {
        _gameData?.Save();
        ShowBoosterCount();
    }

    public void VortexBooster()
    {
        _soundManager?.PlayRandomButtonClick();
        if (board == null || board.currentState != GameState.move || Stock is not { } stock)
        {
            return;
        }

        if (stock.vortexBooster <= 0)
        {
            OpenShop();
            return;
        }

        if (hammerUse)
        {
            return;
        }

        _soundManager?.PlayVortexNoise(0);
        var camera = Engine.Camera.Position;
        GameObject.Position = new Vector2(camera.X, camera.Y);
        InstantiatePrefab(effectVortexBoosterPrefab, GameObject.Position, VORTEXEFFECTTIME);

        // spent whatever the shuffle makes of it: the board refuses a second shuffle while one runs, and any
        // shuffle while a cascade runs
        board.ShuffleBoardBooster();
        stock.vortexBooster -= 1;
        Spent();
    }

    public void HummerBooster()
    {
        _soundManager?.PlayRandomButtonClick();
        if (board == null || board.currentState != GameState.move || Stock is not { } stock)
        {
            return;
        }

        if (stock.hammerBooster <= 0)
        {
            OpenShop();
            return;
        }

        // nothing is spent until a piece is hit
        hammerBoosterUse?.SetActive(true);
        if (backgroundImage != null)
        {
            backgroundImage.Color = DimmedTint;
        }

        hammerUse = true;
    }

    public void Close()
    {
        _soundManager?.PlayRandomButtonClick();
        hammerBoosterUse?.SetActive(false);
        if (backgroundImage != null)
        {
            backgroundImage.Color = NormalTint;
        }

        hammerUse = false;
    }

    public void HammerBoosterUsed()
    {
        hammerUse = false;
        Close();
        if (Stock is { } stock)
        {
            stock.hammerBooster -= 1;
        }

        Spent();
    }

    public void ColorBombBooster()
    {
        _soundManager?.PlayRandomButtonClick();
        if (board == null || board.currentState != GameState.move || Stock is not { } stock)
        {
            return;
        }

        if (stock.colorBombBooster <= 0 || hammerUse)
        {
            OpenShop();
            return;
        }

        Gem? chosen = null;
        while (HasAvailableDots())
        {
            var column = Engine.Random.Range(0, board.width);
            var row = Engine.Random.Range(0, board.height);
            if (board.PieceAt(column, row) is Gem { isColorBomb: false } gem)
            {
                chosen = gem;
                break;
            }
        }

        if (chosen == null)
        {
            return;
        }

        chosen.MakeColorBomb();
        InstantiatePrefab(colorBombUsePrefab, chosen.GameObject.Position, COLORBOMBEFFECTTIME);
        stock.colorBombBooster -= 1;
        Spent();
    }

    /// <summary>Is there a gem on the board that is not a colour bomb yet?</summary>
    public bool HasAvailableDots()
    {
        if (board == null)
        {
            return false;
        }

        for (var i = 0; i < board.width; i++)
        {
            for (var j = 0; j < board.height; j++)
            {
                if (board.PieceAt(i, j) is Gem { isColorBomb: false })
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Shows an effect at a world point, unturned, and removes it after the given time.</summary>
    public void InstantiatePrefab(Template? prefab, Vector2 pos, float time)
    {
        if (prefab != null)
        {
            Engine.Destroy(Engine.Instantiate(prefab, pos), time);
        }
    }

    private void OpenShop() => ShopWanted?.Invoke();

    private void ShowBoosterCount() => CountsChanged?.Invoke();
}
