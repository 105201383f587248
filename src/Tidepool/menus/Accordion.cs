using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The world list: a header per world (<c>episodesNumber</c> levels), each unfolding into rows of five level
/// buttons; it opens with the newest open level's world unfolded and scrolled to its row. The list is recycled:
/// only the rows in view exist, so thousands of levels scroll like a few.
/// </summary>
public sealed class Accordion : Component
{
    public const int ROWSIZE = 5;

    /// <summary>Content positions by the row of the newest open level, in units of <see cref="ROWUNITS"/> a row.</summary>
    public static readonly int[] ScrollTable = [0, 0, 200, 400, 600, 800, 1000, 1200, 1400, 1600, 1800];
    public const float ROWUNITS = 200f;

    private GameData? _gameData;
    private SoundManager? _soundManager;
    public bool[] worlds { get; set; } = [];
    public ScrollView? scrollRect { get; set; }
    public RecyclingList? list { get; set; }
    private int _currentLevel;
    public int worldNumber { get; set; }
    public int currentLevelRow { get; set; }
    public float scrollPosition { get; set; }
    public int levelCount { get; set; }
    public int episodesNumber { get; set; } = 1;

    /// <summary>How many bonus levels there are: the first worlds carry one each in their header.</summary>
    public int bonusCount { get; set; }

    /// <summary>The items of the list: a world's header (row -1) or one of its rows of levels.</summary>
    private readonly List<(int World, int Row)> _items = [];

    public IReadOnlyList<(int World, int Row)> Items => _items;

    public int WorldCount => Math.Max(1, (levelCount + episodesNumber - 1) / Math.Max(1, episodesNumber));

    protected internal override void OnStart()
    {
        _gameData = Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();
        if (_gameData != null)
        {
            episodesNumber = Math.Max(1, _gameData.config.episodesNumber);
        }

        worlds = new bool[WorldCount];
        if (_gameData != null)
        {
            _currentLevel = MapLevels.Shown(MapLevels.NewestOpen(_gameData), levelCount);
        }

        worldNumber = _currentLevel / episodesNumber;
        worlds[worldNumber] = true;
        currentLevelRow = (int)MathF.Ceiling((_currentLevel - (worldNumber * episodesNumber)) / (float)ROWSIZE);
        scrollPosition = ScrollPosition(currentLevelRow);
        Rebuild();
        if (list != null && scrollRect != null)
        {
            var header = _items.IndexOf((worldNumber, -1));
            scrollRect.ScrollTo(list.RowTop(header) + (scrollPosition / ROWUNITS * list.RowTop(1)));
        }
    }

    public static float ScrollPosition(int row) => row < ScrollTable.Length ? ScrollTable[row] : (row - 1) * ROWUNITS;

    public void Click(int number)
    {
        _soundManager?.PlayRandomButtonClick();
        for (var i = 0; i < worlds.Length; i++)
        {
            if (i + 1 != number)
            {
                worlds[i] = false;
            }
        }

        Expand(number);
    }

    public void Expand(int number)
    {
        if (number < 1 || number > worlds.Length)
        {
            return;
        }

        worlds[number - 1] = !worlds[number - 1];
        Rebuild();
    }

    /// <summary>The rows of world <paramref name="world"/> (0-based).</summary>
    public int RowsOf(int world)
    {
        var first = world * episodesNumber;
        var count = Math.Min(episodesNumber, levelCount - first);
        return (count + ROWSIZE - 1) / ROWSIZE;
    }

    private void Rebuild()
    {
        _items.Clear();
        for (var w = 0; w < worlds.Length; w++)
        {
            _items.Add((w, -1));
            if (worlds[w])
            {
                var rows = RowsOf(w);
                for (var r = 0; r < rows; r++)
                {
                    _items.Add((w, r));
                }
            }
        }

        if (list != null)
        {
            list.ItemCount = _items.Count;
            list.Refresh();
        }
    }

    /// <summary>Shows item <paramref name="index"/> in a recycled cell: a header, or five level buttons.</summary>
    public void Bind(GameObject cell, int index)
    {
        var (world, row) = _items[index];
        var header = cell.FindChild("Header")!;
        var levels = cell.FindChild("Row")!;
        header.SetActive(row < 0);
        levels.SetActive(row >= 0);
        if (row < 0)
        {
            header.GetComponent<AccordionElement>()!.Show(world + 1, worlds[world]);
            if (header.FindChild("BonusLevelButton") is { } bonus)
            {
                // a bonus level follows a whole episode: a world cut short by the map's end has none
                var hasBonus = world < bonusCount && (world + 1) * episodesNumber <= levelCount;
                bonus.SetActive(hasBonus);
                if (hasBonus)
                {
                    bonus.GetComponent<Rewards.BonusLevelButton>()!.SetBonusLevel(world + 1);
                }
            }

            return;
        }

        var first = (world * episodesNumber) + (row * ROWSIZE) + 1;
        var last = Math.Min(levelCount, (world + 1) * episodesNumber);
        var buttons = levels.Children;
        for (var i = 0; i < buttons.Count; i++)
        {
            var number = first + i;
            var button = buttons[i];
            button.SetActive(number <= last);
            if (number <= last)
            {
                button.GetComponent<LevelButton>()!.SetLevel(number);
            }
        }
    }
}
