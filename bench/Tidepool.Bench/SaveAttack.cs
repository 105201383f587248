/*
 * Puts the save store through damage and interruption and checks what a later load gives back. Run
 * picks a mode and returns the exit code. The damage modes build a rich record with Full, spoil
 * its bytes and pass them to LoadDamaged, which judges the load. The hook modes count an
 * operation's steps with StepsOf, rerun it under CrashAt and then load with a fresh store, while
 * KillProcess starts this same program as a child and kills it. CrashAt and StepsOf share the
 * static AtomicFile.FaultInjector, so only one of them may be active at a time.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Bench;

/// <summary>
/// Attacks on the save record, each printing its figures: <c>mutate N</c> (random byte changes through the whole
/// load), <c>bitflip</c> (every single-bit flip of a full record), <c>kill-save N</c> and <c>kill-restore N</c>
/// (a crash at a random step of a save or a restore, through the atomic-file hook), <c>kill-save-process N</c>
/// and <c>kill-restore-process N</c> (a child process saving or restoring in a loop, killed at a random moment).
/// Any broken promise ends the run with exit code 1.
/// </summary>
public static class SaveAttack
{
    private const int MAXHP = 5;
    /// <summary>
    /// Fixed, so a mutation number or kill step printed by one run comes up again in the next on
    /// the same runtime; the process kills still depend on timing.
    /// </summary>
    private const int SEED = 20261224;

    public static int Run(string[] args)
    {
        // args[0] is the command word itself, which KillProcess also passes to its children, so
        // the mode is the second argument.
        var mode = args.Length > 1 ? args[1] : "";
        // A missing or unreadable count becomes 1000. The child modes carry a folder in this
        // position, so they land on the fallback too and ignore it.
        var count = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var n) ? n : 1000;
        return mode switch
        {
            "mutate" => Mutate(count),
            "bitflip" => BitFlip(),
            "kill-save" => KillSave(count),
            "kill-restore" => KillRestore(count),
            "kill-save-process" => KillProcess(count, restore: false),
            "kill-restore-process" => KillProcess(count, restore: true),
            "grants" => GrantAttack.Run(count),
            "child-grant" => GrantAttack.ChildGrant(args[2], args[3], int.Parse(args[4], CultureInfo.InvariantCulture)),
            "child-save" => ChildSave(args[2]),
            "child-restore" => ChildRestore(args[2]),
            _ => Usage(),
        };
    }

    /// <summary>
    /// Exit code 2 keeps a mistyped mode apart from a broken promise, which gives 1. KillProcess
    /// starts child-save and child-restore itself, and the text does not list them.
    /// </summary>
    private static int Usage()
    {
        Console.Error.WriteLine("save-attack mutate N | bitflip | kill-save N | kill-restore N | kill-save-process N | kill-restore-process N | grants N");
        return 2;
    }

    /// <summary>A player well into the game, every field away from a new player's value.</summary>
    private static SaveData Full(int coins = 4321)
    {
        // The result depends on the coins alone, so two calls with equal coins encode alike.
        // KillProcess relies on this to rebuild the expected record from a coin count.
        var d = SaveData.NewPlayer(health: 2);
        for (var i = 0; i < 640; i++)
        {
            d.isActive[i] = true;
            // Scores climb from 1000 in slot 0 to 24643 in slot 639, so a shifted or truncated
            // array cannot pass for the right one.
            d.highScores[i] = 1000 + (i * 37);
            // Cycles 1, 2, 3, so every played level has at least one star.
            d.stars[i] = 1 + (i % 3);
        }

        for (var i = 0; i < 12; i++)
        {
            d.isBonusLevelActive[i] = true;
            d.bonusLevelCompleted[i] = i % 2 == 0;
        }

        d.bonusLevelFailed = true;
        // Callers vary only this value to tell records apart: previous from next, or the backup
        // from the damaged save.
        d.coins = coins;
        d.vortexBooster = 3;
        d.hammerBooster = 5;
        d.colorBombBooster = 9;
        for (var i = 0; i < 11; i++)
        {
            d.opened[i] = true;
            // Stage 10 is opened but not claimed, so the two arrays differ and a mix-up between
            // them would show.
            d.claimed[i] = i < 10;
        }

        return d;
    }

    /// <summary>
    /// The random name keeps runs from sharing a folder. The caller owns it and deletes it when
    /// done.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepool-attack-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Clears the contents but keeps the folder. Without this, a copy set aside in an earlier round
    /// could be taken for one from the current round.
    /// </summary>
    private static void Empty(string folder)
    {
        foreach (var f in Directory.GetFileSystemEntries(folder))
        {
            if (Directory.Exists(f))
            {
                Directory.Delete(f, recursive: true);
            }
            else
            {
                File.Delete(f);
            }
        }
    }

    /// <summary>
    /// Compares the encoded bytes, so two records are equal when SaveFileWriter writes them
    /// identically; anything it does not write is not compared.
    /// </summary>
    private static bool Same(SaveData a, SaveData b) => SaveFileWriter.Write(a).AsSpan().SequenceEqual(SaveFileWriter.Write(b));

    /// <summary>
    /// The array lengths are tested before isActive[0], so an empty array gives false and not an
    /// index error. The first level must be open, and no number may be negative.
    /// </summary>
    private static bool Playable(SaveData d) =>
        d.isActive.Length == SaveData.LEVELSLOTS && d.highScores.Length == SaveData.LEVELSLOTS && d.stars.Length == SaveData.LEVELSLOTS
        && d.isBonusLevelActive.Length == SaveData.BONUSLEVELSLOTS && d.bonusLevelCompleted.Length == SaveData.BONUSLEVELSLOTS
        && d.opened.Length == SaveData.STARBONUSSTAGES && d.claimed.Length == SaveData.STARBONUSSTAGES && d.isActive[0]
        && d.highScores.All(s => s >= 0) && d.stars.All(s => s is >= 0 and <= SaveData.MAXSTARS)
        && d.coins >= 0 && d.health >= 0 && d.vortexBooster >= 0 && d.hammerBooster >= 0 && d.colorBombBooster >= 0;

    /// <summary>
    /// Loads <paramref name="bytes"/> as player.dat beside a good backup; checks the load's promises and returns
    /// its outcome, or a description of the broken promise.
    /// </summary>
    private static (SaveLoadOutcome Outcome, string? Broken) LoadDamaged(string folder, byte[] bytes, byte[] backup, SaveData backupData)
    {
        // Each load starts from exactly two files, the damaged save and the good backup.
        Empty(folder);
        var store = new SaveStore(folder, new SystemClock());
        File.WriteAllBytes(store.FilePath, bytes);
        File.WriteAllBytes(store.BackupPath, backup);
        SaveLoadResult result;
        try
        {
            result = store.Load(MAXHP);
        }
        catch (Exception e)
        {
            // Any exception out of Load breaks a promise, whatever its type. The default outcome
            // returned here still enters the caller's tally, under the enum value zero.
            return (default, "unhandled " + e.GetType().Name + ": " + e.Message);
        }

        if (!Playable(result.Data))
        {
            // Checked before the outcome is looked at, so it holds for plain loads, restores and
            // all other results alike.
            return (result.Outcome, "an unplayable record");
        }

        if (result.Outcome == SaveLoadOutcome.Loaded)
        {
            // A plain load owes no set-aside copy and no report. Whether its values match the
            // bytes is not judged here; BitFlip does that with HoldsWhatTheBytesSay.
            return (result.Outcome, null);
        }

        // anything but a plain load keeps the original and says so
        if (result.SetAside.Count == 0 || !File.ReadAllBytes(result.SetAside[0]).AsSpan().SequenceEqual(bytes))
        {
            // The count is tested first so that entry 0 exists, and that copy must match the
            // damaged bytes exactly.
            return (result.Outcome, "the original was not kept");
        }

        if (result.Report == null)
        {
            return (result.Outcome, "nothing was reported");
        }

        // Only a restore has to equal the backup; any other outcome has passed once the record is
        // playable, kept and reported.
        if (result.Outcome == SaveLoadOutcome.RestoredFromBackup && !Same(result.Data, backupData))
        {
            return (result.Outcome, "the backup was not what came back");
        }

        return (result.Outcome, null);
    }

    private static int Mutate(int count)
    {
        var random = new Random(SEED);
        var good = Full();
        var original = SaveFileWriter.Write(good);
        // 99 coins against 4321 in the damaged record, so a restored backup cannot be confused
        // with a salvaged original.
        var backupData = Full(coins: 99);
        var backup = SaveFileWriter.Write(backupData);
        var folder = NewFolder();
        var outcomes = new Dictionary<SaveLoadOutcome, int>();
        var broken = 0;
        var watch = Stopwatch.StartNew();
        for (var n = 0; n < count; n++)
        {
            // Each round damages a fresh copy, so changes do not pile up from one round to the
            // next.
            var bytes = (byte[])original.Clone();
            // The upper bound is exclusive: one to eight changes.
            var changes = random.Next(1, 9);
            for (var c = 0; c < changes; c++)
            {
                // the record is mostly array bytes; aim most changes at its structure (header, names, lengths)
                if (bytes.Length == 0)
                {
                    // An earlier change may have cut the record at position 0, and with no bytes
                    // left there is nothing to index.
                    break;
                }

                // Three draws in four (1, 2 or 3 out of 0 to 3) land in the first 420 bytes, or in
                // the whole record once it is shorter than that.
                var at = random.Next(4) > 0 ? random.Next(Math.Min(420, bytes.Length)) : random.Next(bytes.Length);
                switch (random.Next(3))
                {
                    case 0:
                        // The new value can equal the old one, so a round may leave the record
                        // intact and load plainly.
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    default:
                        // Half of these cut off everything from the position on; the others remove
                        // that one byte and shift the rest down. With position 2, A B C D becomes
                        // A B or A B D.
                        bytes = random.Next(2) == 0 ? bytes[..at] : [.. bytes[..at], .. bytes[(at + 1)..]];
                        break;
                }
            }

            var (outcome, problem) = LoadDamaged(folder, bytes, backup, backupData);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            if (problem != null)
            {
                broken++;
                // Every failure is counted, but only the first five are printed, so one common
                // fault does not flood the output.
                if (broken <= 5)
                {
                    Console.WriteLine($"mutation {n}: {problem}");
                }
            }

            if (n > 0 && n % 10_000 == 0)
            {
                // Progress goes to the error stream, which leaves standard output to the results.
                Console.Error.WriteLine($"{n} of {count} ({watch.Elapsed.TotalSeconds:F0} s)");
            }
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"mutated saves: {count}; broken promises (unhandled exceptions, unplayable records, originals not kept): {broken}");
        foreach (var (o, c) in outcomes.OrderBy(p => p.Key))
        {
            Console.WriteLine($"  {o}: {c}");
        }

        return broken == 0 ? 0 : 1;
    }

    private static int BitFlip()
    {
        var good = Full();
        var original = SaveFileWriter.Write(good);
        var backupData = Full(coins: 99);
        var backup = SaveFileWriter.Write(backupData);
        var folder = NewFolder();
        // Each flip lands in one of refused, lossy, same, otherValue or silentDrops, or in broken
        // when the reader raises an unexpected exception. A refused or lossy flip can add to
        // broken as well, if its load then fails a check.
        int flips = 0, refused = 0, lossy = 0, same = 0, otherValue = 0, silentDrops = 0, broken = 0;
        var outcomes = new Dictionary<SaveLoadOutcome, int>();
        for (var bit = 0; bit < original.Length * 8; bit++)
        {
            flips++;
            var bytes = (byte[])original.Clone();
            // Bit 19, for example, is byte 2 with mask 1 << 3, which is 8.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            var repairs = new List<string>();
            var losses = new List<string>();
            SaveData read;
            try
            {
                // The reader is tried in memory first, and only refused or lossy records go on
                // through files. Repairs are collected but do not affect the verdict; losses do.
                read = SaveFileReader.Read(bytes, repairs, losses);
            }
            catch (SaveFileException)
            {
                refused++;
                // Null marks a refusal and leads past the comparisons below to the full load.
                read = null!;
            }
            catch (Exception e)
            {
                // SaveFileException is the one accepted way to refuse a record; another type
                // counts as broken and ends this flip without a load.
                broken++;
                Console.WriteLine($"bit {bit}: the reader raised {e.GetType().Name}");
                continue;
            }

            if (read != null && losses.Count == 0)
            {
                // read without a reported loss: what came back must be exactly what the bytes hold
                if (Same(read, good))
                {
                    same++;
                }
                else if (HoldsWhatTheBytesSay(bytes, read))
                {
                    // The flip produced another valid value, such as 4320 coins for 4321. The
                    // reader cannot know better, so this does not fail the run.
                    otherValue++;
                }
                else
                {
                    silentDrops++;
                    Console.WriteLine($"bit {bit}: loaded without a reported loss but not as the bytes say");
                }

                continue;
            }

            if (read != null)
            {
                lossy++;
            }

            // refused or read with a loss: through the whole load, the original must be kept and reported
            var (outcome, problem) = LoadDamaged(folder, bytes, backup, backupData);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            if (problem != null)
            {
                broken++;
                Console.WriteLine($"bit {bit}: {problem}");
            }
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"single-bit flips of a full record ({original.Length} bytes): {flips}");
        Console.WriteLine($"  refused as unreadable: {refused}; read only with a loss: {lossy} -> through the load: {string.Join(", ", outcomes.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine($"  read unchanged: {same}; read as a record holding other values, exactly as its bytes say: {otherValue}");
        Console.WriteLine($"  silently dropped or reset by the loader: {silentDrops}; refused or lossy flips whose original was not kept or not reported: {broken}");
        return silentDrops == 0 && broken == 0 ? 0 : 1;
    }

    /// <summary>Whether a record read with no reported loss equals the members the bytes hold, bar harmless caps.</summary>
    private static bool HoldsWhatTheBytesSay(byte[] bytes, SaveData read)
    {
        // Decodes the bytes directly with NrbfDecoder and not through SaveFileReader, so the
        // reader's result is not compared with itself.
        using var stream = new MemoryStream(bytes);
        var record = (ClassRecord)NrbfDecoder.Decode(stream);
        bool[] Bools(string name) => ((SZArrayRecord<bool>)record.GetRawValue(name)!).GetArray();
        int[] Ints(string name) => ((SZArrayRecord<int>)record.GetRawValue(name)!).GetArray();
        var isActive = Bools(nameof(SaveData.isActive));
        // The reader may open the first level whatever the bytes say, so a flip that clears this
        // entry is no silent loss.
        isActive[0] = true;
        // Values above MAXSTARS are expected back as MAXSTARS; all others must come back
        // unchanged.
        var stars = Ints(nameof(SaveData.stars)).Select(s => Math.Min(s, SaveData.MAXSTARS)).ToArray();
        return isActive.SequenceEqual(read.isActive) && stars.SequenceEqual(read.stars)
            && Ints(nameof(SaveData.highScores)).SequenceEqual(read.highScores)
            && Bools(nameof(SaveData.isBonusLevelActive)).SequenceEqual(read.isBonusLevelActive)
            && Bools(nameof(SaveData.bonusLevelCompleted)).SequenceEqual(read.bonusLevelCompleted)
            && Bools(nameof(SaveData.opened)).SequenceEqual(read.opened)
            && Bools(nameof(SaveData.claimed)).SequenceEqual(read.claimed)
            && record.GetBoolean(nameof(SaveData.bonusLevelFailed)) == read.bonusLevelFailed
            && record.GetInt32(nameof(SaveData.coins)) == read.coins
            && record.GetInt32(nameof(SaveData.health)) == read.health
            && record.GetInt32(nameof(SaveData.vortexBooster)) == read.vortexBooster
            && record.GetInt32(nameof(SaveData.hammerBooster)) == read.hammerBooster
            && record.GetInt32(nameof(SaveData.colorBombBooster)) == read.colorBombBooster;
    }

    /// <summary>Runs <paramref name="act"/> and crashes it at step number <paramref name="crashAt"/> of the file layer.</summary>
    private static bool CrashAt(int crashAt, Action act)
    {
        // Steps count from zero, so crashAt must be below the number StepsOf gives for the same
        // work; otherwise nothing is thrown and the result is false.
        var n = 0;
        AtomicFile.FaultInjector = _ =>
        {
            // The counter moves on even when it throws, so steps taken while the exception unwinds
            // are not crashed again.
            if (n++ == crashAt)
            {
                throw new OperationCanceledException("killed");
            }
        };
        try
        {
            act();
            return false;
        }
        catch (OperationCanceledException)
        {
            // The crash shows only if the action lets this exception through. Other exceptions go
            // on to the caller.
            return true;
        }
        finally
        {
            // Clearing the hook lets the check that follows load without being interrupted.
            AtomicFile.FaultInjector = null;
        }
    }

    private static int StepsOf(Action act)
    {
        var n = 0;
        // Counts calls of the same hook that CrashAt uses, so both number the steps alike.
        AtomicFile.FaultInjector = _ => n++;
        try
        {
            act();
        }
        finally
        {
            AtomicFile.FaultInjector = null;
        }

        return n;
    }

    private static int KillSave(int count)
    {
        var random = new Random(SEED);
        var folder = NewFolder();
        int lost = 0, kills = 0, gotNew = 0, gotPrevious = 0;
        for (var i = 0; i < count; i++)
        {
            Empty(folder);
            var previous = Full(coins: i);
            var next = Full(coins: i + 1);
            var store = new SaveStore(folder, new SystemClock());
            store.Save(Full(coins: i - 1));
            // After two saves, the save to be killed replaces an existing record and is not the
            // folder's first.
            store.Save(previous);
            // The trial run saves the previous record again, so the steps are counted over
            // existing files while the current record stays the same.
            var steps = StepsOf(() => new SaveStore(folder, new SystemClock()).Save(previous));
            var crashAt = random.Next(steps);
            if (CrashAt(crashAt, () => store.Save(next)))
            {
                kills++;
            }

            // A new store knows only what is on disk, as after a restart.
            var result = new SaveStore(folder, new SystemClock()).Load(MAXHP);
            if (result.Outcome == SaveLoadOutcome.Loaded && Same(result.Data, next))
            {
                // A crash may leave either the new or the previous record, but it must load
                // plainly; one that had to come from the backup counts as lost.
                gotNew++;
            }
            else if (result.Outcome == SaveLoadOutcome.Loaded && Same(result.Data, previous))
            {
                gotPrevious++;
            }
            else
            {
                lost++;
                Console.WriteLine($"kill {i} at step {crashAt}: {result.Outcome}, coins {result.Data.coins}");
            }
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"saves killed at a random step (hook): {kills}; came back as the new record {gotNew}, as the previous one {gotPrevious}; records lost: {lost}");
        return lost == 0 ? 0 : 1;
    }

    private static int KillRestore(int count)
    {
        var random = new Random(SEED);
        var folder = NewFolder();
        var good = Full();
        var goodBytes = SaveFileWriter.Write(good);
        int lost = 0, kills = 0, originalsLost = 0;
        for (var i = 0; i < count; i++)
        {
            Empty(folder);
            // Even rounds use four junk bytes, odd rounds a whole record with one damaged member
            // name, so both kinds of damage meet the crash.
            var damaged = i % 2 == 0 ? new byte[] { 0, 1, 2, (byte)i } : DropName(goodBytes);
            File.WriteAllBytes(Path.Combine(folder, SaveFile.FILENAME), damaged);
            File.WriteAllBytes(Path.Combine(folder, SaveFile.BACKUPFILENAME), goodBytes);
            var steps = StepsOf(() =>
            {
                // Steps are counted in a separate folder, because a full load would already repair
                // the one under test. The plain File writes here do not pass through the hook.
                var probe = NewFolder();
                File.WriteAllBytes(Path.Combine(probe, SaveFile.FILENAME), damaged);
                File.WriteAllBytes(Path.Combine(probe, SaveFile.BACKUPFILENAME), goodBytes);
                new SaveStore(probe, new SystemClock()).Load(MAXHP);
                Directory.Delete(probe, recursive: true);
            });

            // one more than the steps: a crash before the first write is the crash between setting aside and restoring
            var crashAt = random.Next(steps + 1) - 1;
            if (crashAt < 0)
            {
                // With 6 steps the draw runs from -1 to 5. For -1 the damaged file is renamed by
                // hand, leaving the folder with a set-aside copy and a backup but no save.
                File.Move(Path.Combine(folder, SaveFile.FILENAME), Path.Combine(folder, SaveFile.FILENAME + SaveFile.DAMAGEDSUFFIX + "killed"));
                kills++;
            }
            else if (CrashAt(crashAt, () => new SaveStore(folder, new SystemClock()).Load(MAXHP)))
            {
                kills++;
            }

            // This second load has to complete whatever the killed one left half done.
            var result = new SaveStore(folder, new SystemClock()).Load(MAXHP);
            if (!Same(result.Data, good))
            {
                lost++;
                Console.WriteLine($"kill {i} at step {crashAt}: {result.Outcome}");
            }

            // Searches the folder and not the result's SetAside list, since the killed load may
            // have been the one that moved the file.
            if (!Directory.GetFiles(folder, SaveFile.FILENAME + SaveFile.DAMAGEDSUFFIX + "*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged)))
            {
                originalsLost++;
            }
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"restores killed at a random step (hook): {kills}; records lost: {lost}; damaged originals lost: {originalsLost}");
        return lost == 0 && originalsLost == 0 ? 0 : 1;
    }

    private static byte[] DropName(byte[] good)
    {
        var bytes = (byte[])good.Clone();
        // Turns the first "isActive" into "hsActive". The length stays the same, so the rest of
        // the layout still fits and only the name is wrong. The name must be present, or the index
        // is -1 and this throws.
        bytes[bytes.AsSpan().IndexOf("isActive"u8)] ^= 1;
        return bytes;
    }

    /// <summary>Saves records with rising coins for ever, telling each that has returned.</summary>
    private static int ChildSave(string folder)
    {
        var store = new SaveStore(folder, new SystemClock());
        // Goes on from the record on disk, so the coins keep rising across kills.
        var coins = store.Load(MAXHP).Data.coins;
        while (true)
        {
            coins++;
            store.Save(Full(coins));
            // Printed only after Save has returned, so each number read by the parent stands for a
            // finished save. The flush gets it into the pipe before a kill can discard it.
            Console.Out.WriteLine(coins.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>Damages the save and loads it (restoring the backup) for ever.</summary>
    private static int ChildRestore(string folder)
    {
        var good = SaveFileWriter.Write(Full());
        var n = 0;
        while (true)
        {
            n++;
            // Written straight to the file, bypassing the store, to leave a damaged save beside
            // the untouched backup. The two kinds of damage alternate.
            File.WriteAllBytes(Path.Combine(folder, SaveFile.FILENAME), n % 2 == 0 ? [0, 1, 2, 3] : DropName(good));
            new SaveStore(folder, new SystemClock()).Load(MAXHP);
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int KillProcess(int count, bool restore)
    {
        var random = new Random(SEED);
        var folder = NewFolder();
        var good = Full();
        int lost = 0, kills = 0;
        long completed = 0;
        var self = Environment.GetCommandLineArgs()[0];
        for (var i = 0; i < count; i++)
        {
            // Only restoring rounds start clean. Saving rounds keep the folder, so each child
            // starts from what the last kill left behind.
            if (restore)
            {
                Empty(folder);
                File.WriteAllBytes(Path.Combine(folder, SaveFile.BACKUPFILENAME), SaveFileWriter.Write(good));
            }

            var psi = new ProcessStartInfo { RedirectStandardOutput = true };
            // A .dll cannot be started by itself, so dotnet runs it; anything else is started
            // directly.
            if (self.EndsWith(".dll", StringComparison.Ordinal))
            {
                psi.FileName = "dotnet";
                psi.ArgumentList.Add(self);
            }
            else
            {
                psi.FileName = self;
            }

            psi.ArgumentList.Add("save-attack");
            psi.ArgumentList.Add(restore ? "child-restore" : "child-save");
            psi.ArgumentList.Add(folder);
            using var child = Process.Start(psi)!;

            // wait for the child to be at work, then kill it at a random moment of its loop
            var first = child.StandardOutput.ReadLine();
            // The first line has arrived, so one pass of the loop is complete; the kill then falls
            // 1 to 59 ms later.
            Thread.Sleep(random.Next(1, 60));
            child.Kill();
            // The child must be gone before its files are loaded, or it could still be writing
            // them.
            child.WaitForExit();
            kills++;
            var last = first;
            // Reads what was still in the pipe at the kill; the last line is the highest number
            // the child reported.
            for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
            {
                last = line;
            }

            var firstDone = first == null ? 0 : int.Parse(first, CultureInfo.InvariantCulture);
            // A saving child that reported 101 first and 105 last did 105 - 101 + 1 = 5 saves; a
            // restoring one that ended on 5 did 5.
            var lastDone = last == null ? 0 : int.Parse(last, CultureInfo.InvariantCulture);

            // a saving child goes on from the coins it finds, a restoring one counts from 1
            completed += restore ? lastDone : lastDone - firstDone + 1;
            var result = new SaveStore(folder, new SystemClock()).Load(MAXHP);
            // The kill can fall between a save and its report, so after a last report of 105 the
            // disk may hold 105 or 106. Less means a reported save was lost, and the rest of the
            // record must match those coins.
            var ok = restore
                ? Same(result.Data, good)
                : result.Outcome == SaveLoadOutcome.Loaded && result.Data.coins >= lastDone && result.Data.coins <= lastDone + 1 && Same(result.Data, Full(result.Data.coins));
            if (!ok)
            {
                lost++;
                Console.WriteLine($"kill {i}: {result.Outcome}, coins {result.Data.coins}, last reported {lastDone}");
            }

            if (i > 0 && i % 100 == 0)
            {
                Console.Error.WriteLine($"{i} of {count}");
            }
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"child processes killed while {(restore ? "restoring" : "saving")} in a loop: {kills} ({completed} {(restore ? "restores" : "saves")} done in all); records lost: {lost}");
        return lost == 0 ? 0 : 1;
    }
}
