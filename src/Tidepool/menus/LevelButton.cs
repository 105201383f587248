using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// One level's button on the map: its number, the stars earned, and a locked, open or newest-open picture.
/// The map reuses a few buttons for many levels, so <see cref="SetLevel"/> runs the whole set-up again.
/// </summary>
public sealed class LevelButton : Component
{
    public bool isActive { get; set; }
    private int _lastOpenLevel;
    private readonly string _activeSprite = "ui/map_node";
    private readonly string _lockedSprite = "ui/map_node_locked";
    private readonly string _lastOpenLevelSprite = "ui/map_node_current";
    public UiImage? buttonImage { get; set; }
    public UiButton? myButton { get; set; }
    private int _starsActive;
    public UiImage[] stars { get; set; } = [];
    public UiText? levelText { get; set; }
    public int level { get; set; }
    public GameObject? confirmPanel { get; set; }
    public GameObject? levelSelectPanel { get; set; }
    private GameData? _gameData;
    private SoundManager? _soundManager;

    /// <summary>The image shown when the level is locked (a padlock over the number's place).</summary>
    public UiImage? lockImage { get; set; }

    public Rgba openTextColour { get; set; } = Rgba.White;
    public Rgba lockedTextColour { get; set; } = new(176, 192, 204, 190);

    /// <summary>The row of star slots, shown under open levels only.</summary>
    public GameObject? starRow { get; set; }

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();
        buttonImage = GameObject.GetComponent<UiImage>();
        myButton = GameObject.GetComponent<UiButton>();
        if (myButton != null)
        {
            myButton.Clicked += () => ConfirmPanel(level);
        }
    }

    public void SetLevel(int number)
    {
        level = number;
        LoadData();
        ActivateStars();
        DicideSprite();
        ShowLevel();
    }

    public void LoadData()
    {
        isActive = false;
        _lastOpenLevel = 0;
        _starsActive = 0;
        if (_gameData == null || level < 1 || level > _gameData.saveData.isActive.Length)
        {
            return;
        }

        var record = _gameData.saveData;
        if (record.isActive[level - 1])
        {
            isActive = true;
            if (level < record.isActive.Length && !record.isActive[level])
            {
                _lastOpenLevel = level - 1;
            }
        }

        _starsActive = record.stars[level - 1];
    }

    /// <summary>Shows the first <see cref="_starsActive"/> stars; a reused button first hides the stars of its last level.</summary>
    public void ActivateStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(i < _starsActive);
        }
    }

    public void DicideSprite()
    {
        if (buttonImage == null)
        {
            return;
        }

        if (!isActive)
        {
            buttonImage.Sprite = _lockedSprite;
            SetUsable(false);
            if (myButton != null)
            {
                myButton.FocusFirst = false;
            }

            return;
        }

        buttonImage.Sprite = _activeSprite;
        SetUsable(true);
        var nextOpen = _gameData != null && _gameData.saveData.isActive.Length > 1 && _gameData.saveData.isActive[1];
        if (level == _lastOpenLevel + 1 && !(level == 1 && nextOpen))
        {
            buttonImage.Sprite = _lastOpenLevelSprite;
        }

        // the keyboard starts where the player would: at the newest open level
        if (myButton != null)
        {
            myButton.FocusFirst = IsNewestOpen;
        }
    }

    /// <summary>The button's centre on the canvas (where a finger presses it).</summary>
    public System.Numerics.Vector2 CanvasCentre() => myButton?.CanvasCentre ?? System.Numerics.Vector2.Zero;

    /// <summary>Whether this button carries the newest-open picture.</summary>
    public bool IsNewestOpen => buttonImage != null && isActive && buttonImage.Sprite == _lastOpenLevelSprite;

    private void SetUsable(bool usable)
    {
        if (myButton != null)
        {
            myButton.Interactable = usable;
        }

        // the locked picture is its own look: no grey tint over it
        if (buttonImage != null)
        {
            buttonImage.Color = Rgba.White;
        }

        // a locked level still shows its number, dimmed, with the padlock beside it: the map reads as a way on
        if (levelText != null)
        {
            levelText.GameObject.SetActive(true);
            levelText.Color = usable ? openTextColour : lockedTextColour;
        }

        lockImage?.GameObject.SetActive(!usable);
        starRow?.SetActive(usable);
    }

    public void ShowLevel()
    {
        if (levelText != null)
        {
            levelText.Text = DecimalText.Of(level);
        }
    }

    public void ConfirmPanel(int number)
    {
        _soundManager?.PlayRandomLevelButtonClick();
        var confirm = confirmPanel?.GetComponent<ConfirmPanel>();
        if (confirm != null)
        {
            confirm.level = number;
        }

        confirmPanel?.SetActive(true);
        levelSelectPanel?.SetActive(false);
    }
}
