using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// A grant and its time stamp reach the disk together: the game is cut short at every step of every file write
/// that a grant makes (the save, its backup, the settings, the journal), then started again from what is on disk.
/// Whatever the moment, the next start finds the grant paid and stamped, or neither.
/// </summary>
public sealed class GrantCommitTests
{
    private sealed class Killed : Exception;

    /// <summary>What the files say after a start: whether the record holds the grant, whether its stamp is stored.</summary>
    private readonly record struct Outcome(bool Paid, bool Stamped);

    /// <summary>A kind of grant: the files before it, the press that pays it, and how its pay and stamp read on disk.</summary>
    private sealed record Grant(string Name, Action<SaveData, FilePreferences> Before, Action<HeadlessHost> Press, Func<SaveData, FilePreferences, Outcome> Read);

    private static readonly DateTime Now = new(2027, 1, 3, 15, 0, 0, DateTimeKind.Local);

    private const int BASECOINS = 1000;

    private static IEnumerable<Grant> Grants()
    {
        yield return new Grant("daily reward",
            (_, _) => { },
            host =>
            {
                var menu = host.Engine.FindObjectOfType<MenuManager>()!;
                menu.DailyRewardPanel();
                host.Step();
                menu.dailyRewardPanel!.GetComponent<DailyRewards>()!.ClaimReward();
            },
            (save, prefs) => new Outcome(save.coins != BASECOINS, prefs.HasKey(PreferenceKeys.LASTCLAIMEDTIME) && prefs.GetInt(PreferenceKeys.CURRENTSTREAK) == 1));

        yield return new Grant("wheel spin",
            (_, _) => { },
            host =>
            {
                var menu = host.Engine.FindObjectOfType<MenuManager>()!;
                menu.WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
            },
            (save, prefs) => new Outcome(Stock(save) != Stock(Start()), prefs.GetString(PreferenceKeys.LASTDATESPUN) == StoredTime.Text(DateTime.SpecifyKind(Now, DateTimeKind.Utc))));

        yield return new Grant("star chest stage",
            (save, _) => Array.Fill(save.stars, SaveData.MAXSTARS, 0, 40),
            host => Assert.True(host.Engine.FindObjectOfType<StarBonusManager>()!.GiveRewards()),
            (save, prefs) => new Outcome(Stock(save) != Stock(Start()), prefs.GetInt(PreferenceKeys.STARBONUSPAID) == 1));

        yield return new Grant("lives coming back",
            (save, prefs) =>
            {
                save.health = 1;
                StoredTime.Write(prefs, PreferenceKeys.LASTSESSION, DateTime.SpecifyKind(Now, DateTimeKind.Utc) - TimeSpan.FromDays(1));
            },
            _ => { },
            (save, prefs) => new Outcome(save.health > 1, prefs.GetString(PreferenceKeys.LASTSESSION) == StoredTime.Text(DateTime.SpecifyKind(Now, DateTimeKind.Utc))));

        yield return new Grant("bought spin",
            (_, prefs) => StoredTime.Write(prefs, PreferenceKeys.LASTDATESPUN, DateTime.SpecifyKind(Now, DateTimeKind.Utc) - TimeSpan.FromHours(1)),
            host =>
            {
                var menu = host.Engine.FindObjectOfType<MenuManager>()!;
                menu.WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<PurchaseSource>()!.OnPurchaseComplete(ShopProducts.WHEEL);
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
            },
            // the purchase alone owes a spin (no stamp); the spin's prize goes with a new stamp
            (save, prefs) => new Outcome(Stock(save) != Stock(Start()), prefs.GetString(PreferenceKeys.LASTDATESPUN) == StoredTime.Text(DateTime.SpecifyKind(Now, DateTimeKind.Utc))));
    }

    public static TheoryData<string> Names => [.. Grants().Select(g => g.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_game_cut_short_at_any_step_of_a_grant_finds_it_paid_and_stamped_or_neither(string name)
    {
        var grant = Grants().Single(g => g.Name == name);

        // the steps of the whole grant, counted once without a fault
        var steps = 0;
        using (var folder = new TempFolder())
        {
            Prepare(folder, grant);
            Run(folder, grant, _ => steps++);
            var done = Restart(folder, grant);
            Assert.Equal(new Outcome(true, true), done);
        }

        Assert.True(steps >= 8, $"{name}: {steps} steps");
        for (var k = 1; k <= steps; k++)
        {
            using var folder = new TempFolder();
            Prepare(folder, grant);
            var at = 0;
            var step = "";
            Assert.Throws<Killed>(() => Run(folder, grant, s =>
            {
                if (++at == k)
                {
                    step = $"{s} of {Path.GetFileName(AtomicFile.CurrentTarget)}";
                    throw new Killed();
                }
            }));

            var outcome = Restart(folder, grant);
            Assert.True(outcome.Paid == outcome.Stamped, $"{name} cut short at step {k} ({step}): paid {outcome.Paid}, stamped {outcome.Stamped}");
        }
    }

    [Fact]
    public void A_journal_older_than_its_files_is_kept_aside_and_never_replayed()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder.Path, folder.Path, AppPaths.DefaultContentFolder);
        var store = new SaveStore(folder.Path, clock);
        var prefs = new FilePreferences(folder.Path, clock, TextWriter.Null);
        var first = Start();
        first.coins = 1;
        prefs.SetInt("n", 1);
        store.Save(first, prefs.Unsaved());

        // a journal whose delete failed, left beside files that moved on since
        var journal = FileCommit.JournalIn(paths);
        var stale = File.ReadAllBytes(folder.File("player.dat"));
        first.coins = 2;
        prefs.SetInt("n", 2);
        var entries = new List<CommitEntry> { new(folder.File("player.dat"), SaveFileWriter.Write(first)), prefs.Unsaved()! };
        AtomicFile.FaultInjector = s =>
        {
            if (s == "open" && AtomicFile.CurrentTarget == Path.GetFullPath(folder.File("player.dat")))
            {
                throw new Killed();
            }
        };
        try
        {
            Assert.Throws<Killed>(() => FileCommit.Write(journal, entries));
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        Assert.True(File.Exists(journal));
        var later = Start();
        later.coins = 3;
        new SaveStore(folder.Path, clock).Save(later);

        var report = FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        Assert.Contains("older than", report, StringComparison.Ordinal);
        Assert.False(File.Exists(journal));
        Assert.Single(Directory.GetFiles(folder.Path, FileCommit.JournalName + ".damaged-*"));
        Assert.Equal(3, new SaveStore(folder.Path, clock).Inspect(Fixtures.MAXHP).Data.coins);
        Assert.NotEqual(stale, File.ReadAllBytes(folder.File("player.dat")));
    }

    public static TheoryData<string, string> HostileJournals => new()
    {
        // what stands as the journal → what the report says
        { "not a journal at all", "could not be read" },
        { "folder", "could not be read" },
        { "names another file", "names a file the game does not keep" },
        { "bit flipped", "could not be read" },
        { "cut short", "could not be read" },
    };

    [Theory]
    [MemberData(nameof(HostileJournals))]
    public void A_damaged_or_hostile_journal_is_kept_aside_and_replays_nothing(string what, string said)
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder.Path, folder.Path, AppPaths.DefaultContentFolder);
        var journal = FileCommit.JournalIn(paths);
        var outside = Path.Combine(folder.Path, "elsewhere.txt");
        var good = Journal(folder, [new CommitEntry(folder.File("player.dat"), [1, 2, 3]), new CommitEntry(folder.File("preferences.json"), "{}"u8.ToArray())]);
        switch (what)
        {
            case "not a journal at all":
                File.WriteAllText(journal, "hello");
                break;
            case "folder":
                Directory.CreateDirectory(journal);
                break;
            case "names another file":
                File.WriteAllBytes(journal, Journal(folder, [new CommitEntry(outside, [1]), new CommitEntry(folder.File("player.dat"), [1])]));
                break;
            case "bit flipped":
                good[good.Length / 2] ^= 4;
                File.WriteAllBytes(journal, good);
                break;
            case "cut short":
                File.WriteAllBytes(journal, good[..(good.Length - 5)]);
                break;
        }

        var report = FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);

        Assert.Contains(said, report, StringComparison.Ordinal);
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists(folder.File("player.dat")));
        Assert.False(File.Exists(journal) || Directory.Exists(journal));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, FileCommit.JournalName + ".damaged-*"));
    }

    // a journal as the game writes one, taken before its files are written
    private static byte[] Journal(TempFolder folder, List<CommitEntry> entries)
    {
        var journal = Path.Combine(folder.Path, "made.journal");
        AtomicFile.FaultInjector = s =>
        {
            if (s == "open" && AtomicFile.CurrentTarget != Path.GetFullPath(journal))
            {
                throw new Killed();
            }
        };
        try
        {
            Assert.Throws<Killed>(() => FileCommit.Write(journal, entries));
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        var bytes = File.ReadAllBytes(journal);
        File.Delete(journal);
        return bytes;
    }

    private static SaveData Start()
    {
        var save = SaveData.NewPlayer(Fixtures.MAXHP);
        save.coins = BASECOINS;
        return save;
    }

    private static (int, int, int, int, int) Stock(SaveData d) => (d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster);

    private static void Prepare(TempFolder folder, Grant grant)
    {
        var clock = new ManualClock(Now);
        var save = Start();
        var prefs = new FilePreferences(folder.Path, clock, TextWriter.Null);
        prefs.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        grant.Before(save, prefs);
        new SaveStore(folder.Path, clock).Save(save);
        prefs.Save();
    }

    /// <summary>A start of the game on the folder, the grant pressed, with every file step told to <paramref name="step"/>.</summary>
    private static void Run(TempFolder folder, Grant grant, Action<string> step)
    {
        AtomicFile.FaultInjector = step;
        try
        {
            var host = Launch(folder);
            grant.Press(host);
            host.Engine.ApplicationQuit();
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
    }

    private static HeadlessHost Launch(TempFolder folder)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder.Path, folder.Path, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var prefs = new FilePreferences(folder.Path, clock, TextWriter.Null);
        var host = new HeadlessHost(new HeadlessOptions { Clock = clock, Preferences = prefs, Paths = paths });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
        host.Step();
        return host;
    }

    /// <summary>The next start: a save cut short finished, then the files read as the game reads them.</summary>
    private static Outcome Restart(TempFolder folder, Grant grant)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder.Path, folder.Path, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var save = new SaveStore(folder.Path, clock).Inspect(Fixtures.MAXHP).Data;
        return grant.Read(save, new FilePreferences(folder.Path, clock, TextWriter.Null));
    }
}
