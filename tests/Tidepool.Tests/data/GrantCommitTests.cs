/*
 * Uses AtomicFile.FaultInjector, a static hook that is told the name of each file step, and throws
 * from it to stop a write at a chosen point. The first test counts the steps of a whole grant in a
 * clean run, then repeats the grant once per step and stops it there. The other tests leave a
 * journal on disk, stale or damaged, and check what FileCommit.RecoverIn does with it. The hook
 * outlives the call that sets it, so Run, Journal and the stale journal test each clear it in a
 * finally block; otherwise later writes would be cut short too.
 */
using Tidepool.Bench;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>
/// A grant and its time stamp reach the disk together: the game is cut short at every step of every file write
/// that a grant makes (the save, its backup, the settings, the journal), then started again from what is on disk.
/// Whatever the moment, the next start finds the grant paid and stamped, or neither.
/// </summary>
public sealed class GrantCommitTests
{
    /// <summary>
    /// A private type, because Assert.Throws wants this exact type: a real I/O error during a run
    /// then fails the test instead of passing for the planned cut.
    /// </summary>
    private sealed class Killed : Exception;

    private static DateTime Now => GrantScenario.Now;

    public static TheoryData<string> Names => [.. GrantScenario.All.Select(g => g.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_game_cut_short_at_any_step_of_a_grant_finds_it_paid_and_stamped_or_neither(string name)
    {
        var grant = GrantScenario.Named(name);

        // the steps of the whole grant, counted once without a fault
        var steps = 0;
        using (var folder = new TempFolder())
        {
            grant.Prepare(folder.Path);
            Run(folder, grant, _ => steps++);
            var done = grant.ReadAfterRestart(folder.Path);
            Assert.Equal((true, true), done);
        }

        // Guards the loop below. If the hook were no longer called, steps would be 0, the loop
        // would not run and the test would pass without cutting anything.
        Assert.True(steps >= 8, $"{name}: {steps} steps");
        // Counts from 1 because the hook raises its counter before comparing: k = 1 stops at the
        // first step, k = steps at the last.
        for (var k = 1; k <= steps; k++)
        {
            // Each cut gets a fresh, newly prepared folder, so nothing left by the previous cut
            // changes the order of steps counted above.
            using var folder = new TempFolder();
            grant.Prepare(folder.Path);
            var at = 0;
            var step = "";
            // Also proves that step k was reached: a run with fewer steps than the count would
            // throw nothing and fail here.
            Assert.Throws<Killed>(() => Run(folder, grant, s =>
            {
                if (++at == k)
                {
                    step = $"{s} of {Path.GetFileName(AtomicFile.CurrentTarget)}";
                    throw new Killed();
                }
            }));

            var outcome = grant.ReadAfterRestart(folder.Path);
            // Both whole outcomes pass: an early cut may give neither and a late one both. Only a
            // mixed pair fails, such as paid without a stamp, which would let the grant be taken
            // again.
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
        // The save's bytes with coins at 1, the state the journal below is made against. The last
        // assertion uses them to show that the file has moved on.
        var stale = File.ReadAllBytes(folder.File("player.dat"));
        first.coins = 2;
        prefs.SetInt("n", 2);
        var entries = new List<CommitEntry> { new(folder.File("player.dat"), SaveFileWriter.Write(first)), prefs.Unsaved()! };
        // Lets the journal be written whole, since its path differs, and throws when player.dat is
        // about to be opened. The journal then holds coins 2 while player.dat still holds coins 1.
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
        // Moves player.dat on to coins 3 without going through the journal. Replaying the journal
        // now would take the player back from 3 to 2.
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
        // Valid journal bytes that two of the cases spoil. Journal removes its own file, so the
        // folder holds neither a journal nor a save when the switch starts.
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
                // The forbidden entry stands beside a permitted one. As player.dat must be absent
                // afterwards too, one bad name has to refuse the whole journal, not just its own
                // entry.
                File.WriteAllBytes(journal, Journal(folder, [new CommitEntry(outside, [1]), new CommitEntry(folder.File("player.dat"), [1])]));
                break;
            case "bit flipped":
                // Flips a single bit in the middle and keeps the length, so a length check alone
                // would not notice it.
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
        // No case creates player.dat, so finding it here would mean that an entry was replayed.
        Assert.False(File.Exists(folder.File("player.dat")));
        // The journal may be a folder in one case, so both kinds are checked here, and the next
        // line counts file system entries rather than files.
        Assert.False(File.Exists(journal) || Directory.Exists(journal));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, FileCommit.JournalName + ".damaged-*"));
    }

    // a journal as the game writes one, taken before its files are written
    private static byte[] Journal(TempFolder folder, List<CommitEntry> entries)
    {
        var journal = Path.Combine(folder.Path, "made.journal");
        AtomicFile.FaultInjector = s =>
        {
            // Stops at the first open of anything but the journal, by which time the journal is
            // complete and no target has been touched.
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

    private static SaveData Start() => GrantScenario.NewSave();

    /// <summary>A start of the game on the folder, the grant pressed, with every file step told to <paramref name="step"/>.</summary>
    private static void Run(TempFolder folder, GrantScenario grant, Action<string> step)
    {
        // Set before the launch and cleared after the quit, so steps taken while starting and
        // quitting are counted and cut as well, not just those of the press.
        AtomicFile.FaultInjector = step;
        try
        {
            var host = GrantScenario.Launch(folder.Path);
            grant.Press(host);
            host.Engine.ApplicationQuit();
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }
    }
}
