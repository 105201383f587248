using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rewards;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// A kind of grant whose pay and time stamp must reach the disk together: the files before it, the press that pays
/// it, and how its pay and stamp read on disk at the next start. The one list of them, cut short by the tests at
/// every file step and killed by <c>save-attack grants</c> as a process.
/// </summary>
/// <param name="Name">The grant's name, as <c>save-attack child-grant</c> takes it.</param>
/// <param name="PaidAtStart">Whether the menu's start itself pays it (the press does nothing more).</param>
/// <param name="Before">What the save and the settings hold before the grant.</param>
/// <param name="Press">What pays it, on the menu as it first shows.</param>
/// <param name="Read">Whether the next start finds it paid, and its stamp stored.</param>
public sealed record GrantScenario(
    string Name,
    bool PaidAtStart,
    Action<SaveData, FilePreferences> Before,
    Action<HeadlessHost> Press,
    Func<SaveData, FilePreferences, (bool Paid, bool Stamped)> Read)
{
    /// <summary>The moment every start of a scenario sees.</summary>
    public static DateTime Now { get; } = new(2027, 1, 3, 15, 0, 0, DateTimeKind.Local);

    /// <summary>The coins the player holds before any grant.</summary>
    public const int BASECOINS = 1000;

    /// <summary>The player's most lives.</summary>
    public const int MAXHP = 5;

    private static DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);

    private static string StampedNow => StoredTime.Text(UtcNow);

    /// <summary>Every kind of grant.</summary>
    public static IReadOnlyList<GrantScenario> All { get; } =
    [
        new("daily", false,
            (_, _) => { },
            host =>
            {
                var menu = Menu(host);
                menu.DailyRewardPanel();
                host.Step();
                menu.dailyRewardPanel!.GetComponent<DailyRewards>()!.ClaimReward();
            },
            (save, prefs) => (save.coins != BASECOINS, prefs.HasKey(PreferenceKeys.LASTCLAIMEDTIME) && prefs.GetInt(PreferenceKeys.CURRENTSTREAK) == 1)),

        new("wheel", false,
            (_, _) => { },
            host =>
            {
                Menu(host).WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
            },
            (save, prefs) => (Stock(save) != Stock(NewSave()), prefs.GetString(PreferenceKeys.LASTDATESPUN) == StampedNow)),

        new("chest", false,
            (save, _) => Array.Fill(save.stars, SaveData.MAXSTARS, 0, 40),
            host =>
            {
                if (!host.Engine.FindObjectOfType<StarBonusManager>()!.GiveRewards())
                {
                    throw new InvalidOperationException("the star chest paid no stage for forty levels of full stars");
                }
            },
            (save, prefs) => (Stock(save) != Stock(NewSave()), prefs.GetInt(PreferenceKeys.STARBONUSPAID) == 1)),

        new("lives", true,
            (save, prefs) =>
            {
                save.health = 1;
                StoredTime.Write(prefs, PreferenceKeys.LASTSESSION, UtcNow - TimeSpan.FromDays(1));
            },
            _ => { },
            (save, prefs) => (save.health > 1, prefs.GetString(PreferenceKeys.LASTSESSION) == StampedNow)),

        // the purchase alone owes a spin (no stamp); the spin's prize goes with a new stamp
        new("bought-spin", false,
            (_, prefs) => StoredTime.Write(prefs, PreferenceKeys.LASTDATESPUN, UtcNow - TimeSpan.FromHours(1)),
            host =>
            {
                Menu(host).WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<PurchaseSource>()!.OnPurchaseComplete(ShopProducts.WHEEL);
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
            },
            (save, prefs) => (Stock(save) != Stock(NewSave()), prefs.GetString(PreferenceKeys.LASTDATESPUN) == StampedNow)),

        // starting a bonus level marks it tried and stamps the rest of the bonus levels' wait
        new("bonus-start", false,
            (save, _) =>
            {
                Array.Fill(save.isActive, true, 0, 40);
                save.isBonusLevelActive[0] = true;
            },
            host =>
            {
                var menu = Menu(host);
                var panel = menu.confirmBonusLevelPanel!.GetComponent<ConfirmBonusLevelPanel>()!;
                panel.bonusLevel = 1;
                menu.confirmBonusLevelPanel!.SetActive(true);
                host.Step();
                panel.Play();
            },
            (save, prefs) => (save.bonusLevelFailed, prefs.GetString(PreferenceKeys.TIMELASTATTEMPT) == StampedNow)),
    ];

    /// <summary>The scenario of that name; an unknown name is said in one sentence.</summary>
    public static GrantScenario Named(string name) =>
        All.SingleOrDefault(g => g.Name == name)
        ?? throw new ArgumentException($"no grant is called \"{name}\" (there are {string.Join(", ", All.Select(g => g.Name))}).", nameof(name));

    /// <summary>The player before any grant: a new player with <see cref="BASECOINS"/> coins.</summary>
    public static SaveData NewSave()
    {
        var save = SaveData.NewPlayer(MAXHP);
        save.coins = BASECOINS;
        return save;
    }

    /// <summary>The folder's files as the game keeps them just before the grant.</summary>
    public void Prepare(string folder)
    {
        var clock = new ManualClock(Now);
        var save = NewSave();
        var prefs = new FilePreferences(folder, clock, TextWriter.Null);
        prefs.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        Before(save, prefs);
        new SaveStore(folder, clock).Save(save);
        prefs.Save();
    }

    /// <summary>A start of the game's menu on the folder, as the game starts: a save cut short finished first.</summary>
    public static HeadlessHost Launch(string folder, bool render = true)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder, folder, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var prefs = new FilePreferences(folder, clock, TextWriter.Null);
        var host = new HeadlessHost(new HeadlessOptions { Clock = clock, Preferences = prefs, Paths = paths, Render = render });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
        host.Step();
        return host;
    }

    /// <summary>What the next start finds: a save cut short finished, then the files read as the game reads them.</summary>
    public (bool Paid, bool Stamped) ReadAfterRestart(string folder)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder, folder, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var save = new SaveStore(folder, clock).Inspect(MAXHP).Data;
        return Read(save, new FilePreferences(folder, clock, TextWriter.Null));
    }

    private static MenuManager Menu(HeadlessHost host) => host.Engine.FindObjectOfType<MenuManager>()!;

    private static (int, int, int, int, int) Stock(SaveData d) => (d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster);
}
