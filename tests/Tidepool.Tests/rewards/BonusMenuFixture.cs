using System.Globalization;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rewards;
using Tidepool.Scenes;

namespace Tidepool.Tests.Rewards;

/// <summary>
/// The game's menu on the headless host with a clock that moves only when told, in-memory preferences and a
/// store that records purchases. Universal time equals local time unless an offset is given, so 12:00 means 12:00 UTC.
/// </summary>
internal sealed class BonusMenuFixture
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private BonusMenuFixture(HeadlessHost host, ManualClock clock, MemoryPreferences preferences, RecordingStore store)
    {
        Host = host;
        Clock = clock;
        Preferences = preferences;
        Store = store;
    }

    public HeadlessHost Host { get; }
    public ManualClock Clock { get; }
    public MemoryPreferences Preferences { get; }
    public RecordingStore Store { get; }
    public Engine Engine => Host.Engine;
    public GameData Data => TheGame.Data!;
    public SaveData Save => Data.saveData;
    public MenuManager Menu => Engine.FindObjectOfType<MenuManager>()!;
    public BonusLevelTimer Timer => Engine.FindObjectOfType<BonusLevelTimer>()!;
    public ConfirmBonusLevelPanel Panel => Menu.confirmBonusLevelPanel!.GetComponent<ConfirmBonusLevelPanel>()!;

    /// <summary>The stamp as stored, null when there is none.</summary>
    public string? StoredAttempt => Preferences.HasKey(PreferenceKeys.TIMELASTATTEMPT) ? Preferences.GetString(PreferenceKeys.TIMELASTATTEMPT) : null;

    /// <summary>The menu on its start screen, at <paramref name="now"/> (noon by default).</summary>
    public static BonusMenuFixture Open(DateTime? now = null, Action<MemoryPreferences>? before = null, CultureInfo? culture = null, TimeSpan? utcOffset = null)
    {
        var clock = new ManualClock(now ?? Noon, utcOffset);
        var preferences = new MemoryPreferences();
        before?.Invoke(preferences);
        var store = new RecordingStore();
        var host = new HeadlessHost(new HeadlessOptions { Clock = clock, Preferences = preferences, Store = store, Culture = culture });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        return new BonusMenuFixture(host, clock, preferences, store);
    }

    public void OpenLevels(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Save.isActive[i] = true;
        }
    }

    /// <summary>The world list of a map as long as the record (the game ships fewer levels than whole episodes need).</summary>
    public Accordion WorldList()
    {
        var accordion = Menu.worldList!.GetComponent<Accordion>()!;
        accordion.levelCount = SaveData.LEVELSLOTS;
        if (!Menu.levelPanel!.ActiveSelf)
        {
            Menu.PlayGame();
        }

        Host.Step();
        return accordion;
    }

    /// <summary>The world list's button of bonus level <paramref name="number"/>, its world's header scrolled to the top.</summary>
    public BonusLevelButton MapButton(int number)
    {
        var accordion = WorldList();
        var header = accordion.Items.ToList().IndexOf((number - 1, -1));
        accordion.scrollRect!.ScrollTo(accordion.list!.RowTop(header));
        Host.Step();
        return ShownButton(number) ?? throw new InvalidOperationException($"no button of bonus level {number} in view");
    }

    private BonusLevelButton? ShownButton(int number) => Engine.Objects
        .Select(o => o.GetComponent<BonusLevelButton>())
        .FirstOrDefault(b => b != null && b.bonusLevel == number && b.GameObject.ActiveInHierarchy && b.GameObject.Parent?.Name == "Header");

    public void Tap(Tidepool.Platform.UI.UiElement element) => Host.TapCanvas(element.CanvasCentre);

    /// <summary>Opens the confirmation panel of bonus level <paramref name="number"/> through its map button.</summary>
    public ConfirmBonusLevelPanel OpenPanel(int number)
    {
        var button = MapButton(number);
        Tap(button.myButton!);
        Host.Step();
        if (!Menu.confirmBonusLevelPanel!.ActiveSelf)
        {
            throw new InvalidOperationException($"bonus level {number} did not open its panel");
        }

        return Panel;
    }

    /// <summary>Closes the open panel and waits out its closing animation.</summary>
    public void ClosePanel()
    {
        Menu.ConfirmBonusLevelPanel();
        Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
    }

    /// <summary>Plays bonus level <paramref name="number"/> from its panel and comes straight back to the menu.</summary>
    public void PlayAndLeave(int number)
    {
        var panel = OpenPanel(number);
        Tap(panel.playButton!);
        if (!Host.StepUntil(() => Engine.Scenes.ActiveScene == Tidepool.Boards.Board.BONUSGAMESCENE, 600))
        {
            throw new InvalidOperationException("the bonus level did not load");
        }

        Host.LoadScene(MenuScene.Name);
        Host.Step();
    }
}
