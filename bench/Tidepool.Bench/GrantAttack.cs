using System.Diagnostics;
using System.Globalization;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rewards;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// <c>save-attack grants N</c>: for each kind of grant, N child processes start the game's menu on a data folder
/// of their own (the files, the settings and the journal as the game keeps them), press the grant, and are killed
/// (SIGKILL) at the K-th file step after the press (a file written and flushed but not yet renamed into place,
/// or just renamed), K going round every such step the grant makes. Each kill is
/// followed by the next start's reading of the folder: the grant must be paid and stamped, or neither — paid
/// without its stamp would be paid again, a stamp without its pay is a reward lost.
/// </summary>
public static class GrantAttack
{
    private static readonly DateTime Now = new(2027, 1, 3, 15, 0, 0, DateTimeKind.Local);
    private static readonly DateTime UtcNow = DateTime.SpecifyKind(Now, DateTimeKind.Utc);
    private const int BASECOINS = 1000;
    private const int MAXHP = 5;

    private static readonly string[] Kinds = ["daily", "wheel", "chest", "lives", "bought-spin", "bonus-start"];

    public static int Run(int count)
    {
        var failures = 0;
        foreach (var kind in Kinds)
        {
            var renames = CountRenames(kind);
            int kills = 0, paidTwice = 0, lost = 0, paid = 0, neither = 0;
            for (var i = 0; i < count; i++)
            {
                var folder = Path.Combine(Path.GetTempPath(), "tidepool-grant-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(folder);
                try
                {
                    Prepare(folder, kind);
                    var killAt = 1 + (i % renames);
                    var exit = Child(folder, kind, killAt);
                    if (exit != 137 && exit != -1)
                    {
                        Console.WriteLine($"{kind}: child {i} ended with {exit}, not killed");
                        failures++;
                        continue;
                    }

                    kills++;
                    var (isPaid, isStamped) = Read(folder, kind);
                    if (isPaid && !isStamped)
                    {
                        paidTwice++;
                        Console.WriteLine($"{kind}: kill {i} at step {killAt}: paid without its stamp (it would pay again)");
                    }
                    else if (isStamped && !isPaid)
                    {
                        lost++;
                        Console.WriteLine($"{kind}: kill {i} at step {killAt}: stamped without its pay (lost)");
                    }
                    else if (isPaid)
                    {
                        paid++;
                    }
                    else
                    {
                        neither++;
                    }
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            Console.WriteLine($"{kind}: {kills} kills at the {renames} flushes and renames after the press; paid and stamped {paid}, neither {neither}; paid twice {paidTwice}, lost {lost}");
            failures += paidTwice + lost;
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The child: the menu on the folder, the grant pressed, killed at the K-th flush or rename from the press on.</summary>
    public static int ChildGrant(string kind, string folder, int killAt)
    {
        var renames = 0;
        void Kill(string step)
        {
            if (step is "flushed" or "renamed" && ++renames == killAt)
            {
                Process.GetCurrentProcess().Kill();
            }
        }

        // lives come back as the menu starts: that start is the press
        AtomicFile.FaultInjector = PaidAtStart(kind) ? Kill : null;
        var host = Launch(folder);
        AtomicFile.FaultInjector = Kill;
        Press(host, kind);
        host.Engine.ApplicationQuit();
        AtomicFile.FaultInjector = null;
        Console.WriteLine(renames.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static bool PaidAtStart(string kind) => kind == "lives";

    private static int CountRenames(string kind)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepool-grant-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Prepare(folder, kind);
            var renames = 0;
            void Count(string step) => renames += step is "flushed" or "renamed" ? 1 : 0;
            AtomicFile.FaultInjector = PaidAtStart(kind) ? Count : null;
            var host = Launch(folder);
            AtomicFile.FaultInjector = Count;
            Press(host, kind);
            host.Engine.ApplicationQuit();
            AtomicFile.FaultInjector = null;
            if (Read(folder, kind) != (true, true))
            {
                throw new InvalidOperationException($"{kind}: the grant pays nothing even uncut");
            }

            return renames;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Child(string folder, string kind, int killAt)
    {
        var self = Environment.GetCommandLineArgs()[0];
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (self.EndsWith(".dll", StringComparison.Ordinal))
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(self);
        }
        else
        {
            psi.FileName = self;
        }

        foreach (var a in (string[])["save-attack", "child-grant", kind, folder, killAt.ToString(CultureInfo.InvariantCulture)])
        {
            psi.ArgumentList.Add(a);
        }

        using var child = Process.Start(psi)!;
        child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        return child.ExitCode;
    }

    private static void Prepare(string folder, string kind)
    {
        var clock = new ManualClock(Now);
        var save = SaveData.NewPlayer(MAXHP);
        save.coins = BASECOINS;
        var prefs = new FilePreferences(folder, clock, TextWriter.Null);
        prefs.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        switch (kind)
        {
            case "chest":
                Array.Fill(save.stars, SaveData.MAXSTARS, 0, 40);
                break;
            case "lives":
                save.health = 1;
                StoredTime.Write(prefs, PreferenceKeys.LASTSESSION, UtcNow - TimeSpan.FromDays(1));
                break;
            case "bought-spin":
                StoredTime.Write(prefs, PreferenceKeys.LASTDATESPUN, UtcNow - TimeSpan.FromHours(1));
                break;
            case "bonus-start":
                Array.Fill(save.isActive, true, 0, 40);
                save.isBonusLevelActive[0] = true;
                break;
        }

        new SaveStore(folder, clock).Save(save);
        prefs.Save();
    }

    private static HeadlessHost Launch(string folder)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder, folder, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var prefs = new FilePreferences(folder, clock, TextWriter.Null);
        var host = new HeadlessHost(new HeadlessOptions { Clock = clock, Preferences = prefs, Paths = paths, Render = false });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
        host.Step();
        return host;
    }

    private static void Press(HeadlessHost host, string kind)
    {
        var menu = host.Engine.FindObjectOfType<MenuManager>()!;
        switch (kind)
        {
            case "daily":
                menu.DailyRewardPanel();
                host.Step();
                menu.dailyRewardPanel!.GetComponent<DailyRewards>()!.ClaimReward();
                break;
            case "wheel":
                menu.WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
                break;
            case "chest":
                host.Engine.FindObjectOfType<StarBonusManager>()!.GiveRewards();
                break;
            case "bought-spin":
                menu.WheelOfFortunePanel();
                host.Step();
                host.Engine.FindObjectOfType<PurchaseSource>()!.OnPurchaseComplete(ShopProducts.WHEEL);
                host.Engine.FindObjectOfType<Wheel>()!.SpinWheelButton();
                break;
            case "bonus-start":
                var panel = menu.confirmBonusLevelPanel!.GetComponent<ConfirmBonusLevelPanel>()!;
                panel.bonusLevel = 1;
                menu.confirmBonusLevelPanel!.SetActive(true);
                host.Step();
                panel.Play();
                break;
        }
    }

    /// <summary>What the next start finds: the grant in the record, its stamp in the settings.</summary>
    private static (bool Paid, bool Stamped) Read(string folder, string kind)
    {
        var clock = new ManualClock(Now);
        var paths = new AppPaths(folder, folder, AppPaths.DefaultContentFolder);
        FileCommit.RecoverIn(paths, SaveStore.CommittedFiles, clock);
        var save = new SaveStore(folder, clock).Inspect(MAXHP).Data;
        var prefs = new FilePreferences(folder, clock, TextWriter.Null);
        var stock = save.coins != BASECOINS || save.hammerBooster != 1 || save.colorBombBooster != 1 || save.vortexBooster != 1 || save.health != MAXHP;
        var stampedNow = StoredTime.Text(UtcNow);
        return kind switch
        {
            "daily" => (save.coins != BASECOINS, prefs.HasKey(PreferenceKeys.LASTCLAIMEDTIME) && prefs.GetInt(PreferenceKeys.CURRENTSTREAK) == 1),
            "wheel" or "bought-spin" => (stock, prefs.GetString(PreferenceKeys.LASTDATESPUN) == stampedNow),
            "chest" => (stock, prefs.GetInt(PreferenceKeys.STARBONUSPAID) == 1),
            "lives" => (save.health > 1, prefs.GetString(PreferenceKeys.LASTSESSION) == stampedNow),
            _ => (save.bonusLevelFailed, prefs.GetString(PreferenceKeys.TIMELASTATTEMPT) == stampedNow),
        };
    }
}
