using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The paged map: nine level buttons a page, arrows either side, opening on the page of the newest open level.
/// Only the page shown exists: its nine buttons are bound to the page's levels as it turns.
/// </summary>
public sealed class LevelSelectManager : Component
{
    public const int PAGESIZE = 9;

    public LevelButton[] buttons { get; set; } = [];
    public GameObject? currentPanel { get; set; }
    public int page { get; set; }
    private GameData? _gameData;
    private SoundManager? _soundManager;
    public int currentLevel { get; set; }

    /// <summary>How many levels the map holds (the shipped ones).</summary>
    public int levelCount { get; set; }
    public UiText? pageText { get; set; }

    /// <summary>The bonus level of the episode the page begins in (none past the last bonus level).</summary>
    public Rewards.BonusLevelButton? bonusButton { get; set; }
    public int bonusCount { get; set; }

    /// <summary>The name of the world the page begins in, on a ribbon of its colour.</summary>
    public LocalizedText? worldName { get; set; }
    public UiImage? worldRibbon { get; set; }

    public int PageCount => Math.Max(1, (levelCount + PAGESIZE - 1) / PAGESIZE);

    protected internal override void OnStart()
    {
        _gameData = Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();
        if (_gameData != null)
        {
            currentLevel = MapLevels.Shown(MapLevels.NewestOpen(_gameData), levelCount);
        }

        page = currentLevel / PAGESIZE;
        ShowPage();
    }

    public void PageRight()
    {
        if (page < PageCount - 1)
        {
            page++;
            ShowPage();
            _soundManager?.PlayRandomButtonClick();
        }
    }

    public void PageLeft()
    {
        if (page > 0)
        {
            page--;
            ShowPage();
            _soundManager?.PlayRandomButtonClick();
        }
    }

    private void ShowPage()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var number = (page * PAGESIZE) + i + 1;
            buttons[i].GameObject.SetActive(number <= levelCount);
            if (number <= levelCount)
            {
                buttons[i].SetLevel(number);
            }
        }

        var episodes = Math.Max(1, _gameData?.config.episodesNumber ?? 1);
        var world = WorldLooks.WorldOf(page * PAGESIZE, episodes);
        if (worldName != null)
        {
            worldName.LocalizationKey = WorldLooks.NameKey(world);
            worldName.Refresh();
        }

        if (worldRibbon != null)
        {
            worldRibbon.Color = WorldLooks.Ribbon(world);
        }

        if (bonusButton != null)
        {
            var bonus = world;
            var hasBonus = bonus <= bonusCount && bonus * episodes <= levelCount;
            bonusButton.GameObject.SetActive(hasBonus);
            if (hasBonus)
            {
                bonusButton.SetBonusLevel(bonus);
            }
        }

        if (pageText != null)
        {
            pageText.Text = DecimalText.Of(page + 1) + " / " + DecimalText.Of(PageCount);
        }
    }
}
