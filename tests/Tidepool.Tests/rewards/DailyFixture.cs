using System.Globalization;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Tidepool.Tests.Data;

namespace Tidepool.Tests.Rewards;

/// <summary>
/// The real menu scene on a manual clock, with its daily reward panel given a small table of eight days whose
/// amounts all differ, so every grant shows which day paid it.
/// </summary>
internal sealed class DailyFixture : IDisposable
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-GB");

    /// <summary>Day d (1-based) pays 10·d of its kind; day 5 is the free spin and day 8 the super prize.</summary>
    public static List<Reward> Days() =>
    [
        Day(RewardType.COIN, 10),
        Day(RewardType.HAMMER, 20),
        Day(RewardType.COLOR_BOMB, 30),
        Day(RewardType.VORTEX, 40),
        Day(RewardType.SPIN_WHEEL, 1),
        Day(RewardType.COIN, 60),
        Day(RewardType.COIN, 70),
        Day(RewardType.SUPER_PRIZE, 2),
    ];

    private static Reward Day(RewardType type, int value) => new() { Type = type, Value = value };

    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;

    /// <summary>
    /// Opens the menu. <paramref name="sinceLastClaim"/> writes a claim stamp that long before now (null: none);
    /// <paramref name="folder"/> reuses a data folder (a game started again); <paramref name="shippedDays"/> keeps the
    /// content's days instead of the table.
    /// </summary>
    public DailyFixture(int streak = 0, TimeSpan? sinceLastClaim = null, string language = LanguageChoice.ENGLISH,
        MemoryPreferences? preferences = null, ManualClock? clock = null, TempFolder? folder = null, bool shippedDays = false)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        Clock = clock ?? Fixtures.Clock();
        Preferences = preferences ?? new MemoryPreferences();
        if (preferences == null)
        {
            Preferences.SetString(PreferenceKeys.LANGUAGE, language);
            Preferences.SetInt(PreferenceKeys.CURRENTSTREAK, streak);
            if (sinceLastClaim is { } span)
            {
                StoredTime.Write(Preferences, PreferenceKeys.LASTCLAIMEDTIME, Clock.UtcNow - span);
            }
        }

        Host = new HeadlessHost(new HeadlessOptions { Clock = Clock, Preferences = Preferences, DataFolder = _folder.Path, Culture = Culture });
        Host.LoadScene(SceneCatalog.SetupNow(Host.Engine, withSounds: false));
        Host.Step();
        Menu = Host.Engine.FindObjectOfType<MenuManager>()!;
        Daily = Menu.dailyRewardPanel!.GetComponent<DailyRewards>()!;
        if (!shippedDays)
        {
            Daily.rewards = Days();
        }
    }

    public HeadlessHost Host { get; }
    public ManualClock Clock { get; }
    public MemoryPreferences Preferences { get; }
    public MenuManager Menu { get; }
    public DailyRewards Daily { get; }
    public TempFolder Folder => _folder;
    public Engine Engine => Host.Engine;
    public SaveData Save => Engine.GetShared<GameData>()!.saveData;
    public DailyRewardsTimer Timer => Engine.FindObjectOfType<DailyRewardsTimer>()!;

    public GameObject Panel => Menu.dailyRewardPanel!;
    public GameObject Body => Panel.FindChild("Body")!;
    public GameObject Popup => Daily.rewardPanel!;
    public string Status => Daily.statusText!.Text;
    public bool ClaimShown => Daily.claimButton!.ActiveInHierarchy;
    public bool HomeShown => Daily.homeButton!.ActiveInHierarchy;
    public string PopupText => Daily.rewardValue!.Text;
    public int Streak => Preferences.GetInt(PreferenceKeys.CURRENTSTREAK);

    public DailyFixture Open()
    {
        Menu.DailyRewardPanel();
        Host.Step();
        return this;
    }

    /// <summary>A press of the claim button where it stands.</summary>
    public void PressClaim() => Tap(Daily.claimButton!);

    public void Tap(GameObject button) => Host.TapCanvas(button.GetComponent<UiElement>()!.CanvasCentre);

    /// <summary>Moves the clock on and lets the panel's one-second updates see it.</summary>
    public void Wait(TimeSpan span)
    {
        Clock.Advance(span);
        Host.Advance(DailyRewards.UPDATESECONDS + 0.05f);
    }

    public (int Coins, int Hammer, int ColorBomb, int Vortex, int Health) Stock() =>
        (Save.coins, Save.hammerBooster, Save.colorBombBooster, Save.vortexBooster, Save.health);

    /// <summary>The record on disk, read afresh.</summary>
    public SaveData OnDisk() => new SaveStore(_folder.Path, Clock).Inspect(Fixtures.MAXHP).Data;

    public void Dispose()
    {
        if (_ownsFolder)
        {
            _folder.Dispose();
        }
    }
}
