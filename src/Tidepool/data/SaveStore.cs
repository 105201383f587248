using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// "player.dat" in the data folder, with the previous good record kept as "player.dat.bak". Both are written the
/// same safe way (temporary file, flush, rename), so a crash or a full disk leaves either the new record or the
/// last good one. A file that cannot be read, or whose reading would drop part of what the player had, is never
/// overwritten and never becomes the backup: it is moved aside under a UTC time stamp first, and the backup is
/// put in its place when it holds at least as much (or, sound itself, when the save's values failed their
/// check, so that any of them may be wrong). A backup with no save file beside it is put back too.
/// <see cref="Inspect"/> makes the same choice without touching a file.
/// </summary>
internal sealed class SaveStore
{
    private readonly ISystemClock _clock;

    // the bytes player.dat holds when it is a good record (what the next save keeps as the backup); null when
    // there is none or it must not become the backup; unknown until a load or a save has looked
    private byte[]? _mainBytes;
    private bool _mainKnown;
    private byte[]? _backupBytes;

    // a damaged save that could not be moved aside yet (a read-only folder): nothing is saved over it until it is
    private bool _mainAsidePending;
    private bool _backupAsidePending;

    public SaveStore(string dataFolder, ISystemClock clock)
    {
        Folder = dataFolder;
        FilePath = Path.Combine(dataFolder, SaveFile.FILENAME);
        BackupPath = Path.Combine(dataFolder, SaveFile.BACKUPFILENAME);
        _clock = clock;
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>The data folder's files a save writes; with the settings they are written in one step.</summary>
    public static IReadOnlyList<string> CommittedFiles { get; } = [SaveFile.FILENAME, SaveFile.BACKUPFILENAME];

    /// <summary>The journal that makes a save and the settings one step (<see cref="FileCommit"/>).</summary>
    public string JournalPath => Path.Combine(Folder, FileCommit.JournalName);

    /// <summary>
    /// Writes the record, keeping the previous good one as the backup. With <paramref name="alongside"/> (the
    /// settings, holding the time stamps of what the record was just paid) every file is written in one step:
    /// after a crash the next start finds all of them new or none.
    /// </summary>
    public void Save(SaveData data, CommitEntry? alongside = null) => Save(SaveFileWriter.Write(data), alongside);

    /// <summary><see cref="Save(SaveData, CommitEntry?)"/> of a record already written out as its file's bytes.</summary>
    public void Save(byte[] bytes, CommitEntry? alongside = null)
    {
        if (_mainAsidePending)
        {
            MoveAside(FilePath);
            _mainAsidePending = false;
            _mainBytes = null;
            _mainKnown = true;
        }

        if (!_mainKnown)
        {
            // saving without a load first: keep what is there as the backup only if it is a good record
            _mainBytes = Read(FilePath) is { Readable: true, Losses.Count: 0 } current ? current.Bytes : null;
            _mainKnown = true;
        }

        var writeBackup = _mainBytes != null && !_backupAsidePending && !(_backupBytes != null && _backupBytes.AsSpan().SequenceEqual(_mainBytes));
        List<CommitEntry> entries = [];
        if (writeBackup)
        {
            entries.Add(new CommitEntry(BackupPath, _mainBytes!));
        }

        entries.Add(new CommitEntry(FilePath, bytes));
        try
        {
            if (alongside == null)
            {
                // the backup goes first: a crash between the two leaves the previous record in both
                foreach (var entry in entries)
                {
                    AtomicFile.Write(entry.Path, entry.Bytes);
                    if (entry.Path == BackupPath)
                    {
                        _backupBytes = entry.Bytes;
                    }
                }
            }
            else
            {
                entries.Add(alongside);
                FileCommit.Write(JournalPath, entries);
                if (writeBackup)
                {
                    _backupBytes = _mainBytes;
                }
            }
        }
        catch
        {
            // what reached the disk is not known: the next save looks again
            _mainKnown = false;
            _backupBytes = null;
            throw;
        }

        _mainBytes = bytes;
    }

    /// <summary>Reads the record, setting damaged files aside and restoring the backup as needed; never throws for a bad file or folder.</summary>
    public SaveLoadResult Load(int newPlayerHealth) => Examine(newPlayerHealth, apply: true);

    /// <summary>What <see cref="Load"/> would give and do, with no file changed.</summary>
    public SaveLoadResult Inspect(int newPlayerHealth) => Examine(newPlayerHealth, apply: false);

    private SaveLoadResult Examine(int newPlayerHealth, bool apply)
    {
        var main = Read(FilePath);
        if (main.Readable && main.Losses.Count == 0)
        {
            Remember(apply, main.Bytes);

            // a folder or a device where the backup belongs would fail every save that keeps the last good record
            var strayBackup = Posix.KindOf(BackupPath) switch
            {
                FileKind.Folder => "a folder",
                FileKind.Special => "a device, a pipe or a socket",
                _ => null,
            };
            if (strayBackup == null)
            {
                return new SaveLoadResult(main.Data!, SaveLoadOutcome.Loaded, main.Repairs, [], null);
            }

            var setAsideStray = new List<string>();
            var strayNote = SetAside(BackupPath, main: false, apply, setAsideStray);
            return new SaveLoadResult(main.Data!, SaveLoadOutcome.Loaded, main.Repairs, setAsideStray,
                $"Backup {BackupPath} is {strayBackup}, not a file; {strayNote}; the save file {FilePath} {(apply ? "is" : "would be")} loaded.");
        }

        var backup = Read(BackupPath);
        if (!main.Exists && !backup.Exists)
        {
            Remember(apply, null);
            return new SaveLoadResult(SaveData.NewPlayer(newPlayerHealth), SaveLoadOutcome.NewPlayer, [], [], null);
        }

        var setAside = new List<string>();
        string what;
        if (!main.Exists)
        {
            what = $"Save file {FilePath} was missing beside its backup";
        }
        else
        {
            var aside = SetAside(FilePath, main: true, apply, setAside);
            what = main.Readable
                ? $"Save file {FilePath} could be read only by dropping part of it ({string.Join("; ", main.Losses)}); {aside}"
                : $"Save file {FilePath} could not be read ({main.Fault}); {aside}";
        }

        // a save whose check failed may hold any one value wrong, more as well as less: a sound backup wins then
        var useBackup = backup.Readable
            && (!main.Readable
                || (main.Losses.Contains(SaveFileReader.CHECKFAILED) && backup.Losses.Count == 0)
                || SaveProgress.Compare(backup.Data!, main.Data!) >= 0);
        if (useBackup)
        {
            var lossless = backup.Losses.Count == 0;
            var backupNote = lossless ? "" : $" ({string.Join("; ", backup.Losses)}; {SetAside(BackupPath, main: false, apply, setAside)})";
            var bytes = lossless ? backup.Bytes : SaveFileWriter.Write(backup.Data!);
            var put = PutInPlace(bytes, keptAsBackup: lossless, apply);
            return new SaveLoadResult(backup.Data!, SaveLoadOutcome.RestoredFromBackup, backup.Repairs, setAside,
                $"{what}; {(apply ? "loaded" : "the backup would be loaded")}: the backup {BackupPath}{backupNote}{put}.")
            {
                Losses = backup.Losses,
                BackupMissingMain = !main.Exists,
            };
        }

        var backupState = !backup.Exists
            ? "there is no backup"
            : !backup.Readable
                ? $"the backup {BackupPath} could not be read either ({backup.Fault}); {SetAside(BackupPath, main: false, apply, setAside)}"
                : backup.Losses.Count == 0
                    ? $"the backup {BackupPath} holds less"
                    : $"the backup {BackupPath} holds less and is damaged too ({string.Join("; ", backup.Losses)}); {SetAside(BackupPath, main: false, apply, setAside)}";
        if (main.Readable)
        {
            var put = PutInPlace(SaveFileWriter.Write(main.Data!), keptAsBackup: false, apply);
            return new SaveLoadResult(main.Data!, SaveLoadOutcome.Mended, main.Repairs, setAside,
                $"{what}; {backupState}, so what could be read {(apply ? "is" : "would be")} kept{put}.")
            {
                Losses = main.Losses,
            };
        }

        Remember(apply, null);
        return new SaveLoadResult(SaveData.NewPlayer(newPlayerHealth), SaveLoadOutcome.StartedOver, [], setAside,
            $"{what}; {backupState}, so a new player's record {(apply ? "was" : "would be")} started.");
    }

    private void Remember(bool apply, byte[]? mainBytes)
    {
        if (apply)
        {
            _mainBytes = mainBytes;
            _mainKnown = true;
        }
    }

    private static SaveFileRead Read(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return SaveFileRead.Missing;
        }

        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, SaveFile.MAXFILEBYTES);
        }
        catch (FileNotFoundException)
        {
            return SaveFileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileRead.Unreadable(e.Message.TrimEnd('.'));
        }

        var repairs = new List<string>();
        var losses = new List<string>();
        try
        {
            var data = SaveFileReader.Read(bytes, repairs, losses);
            repairs.AddRange(losses);
            return new SaveFileRead(true, data, bytes, repairs, losses, "");
        }
        catch (SaveFileException e)
        {
            return SaveFileRead.Unreadable(e.Message);
        }
    }

    /// <summary>Moves a damaged file out of the way under a name that no earlier damaged file has.</summary>
    private string MoveAside(string path)
    {
        var stamp = _clock.UtcNow.ToString(SaveFile.STAMPFORMAT, CultureInfo.InvariantCulture);
        var target = path + SaveFile.DAMAGEDSUFFIX + stamp;
        for (var n = 2; ; n++)
        {
            if (!File.Exists(target) && !Directory.Exists(target))
            {
                try
                {
                    if (Directory.Exists(path))
                    {
                        Directory.Move(path, target);
                    }
                    else
                    {
                        File.Move(path, target, overwrite: false);
                    }

                    return target;
                }
                catch (IOException) when (File.Exists(target) || Directory.Exists(target))
                {
                    // another damaged copy took the name in the meantime: try the next
                }
            }

            target = string.Create(CultureInfo.InvariantCulture, $"{path}{SaveFile.DAMAGEDSUFFIX}{stamp}-{n}");
        }
    }

    private string SetAside(string path, bool main, bool apply, List<string> setAside)
    {
        if (!apply)
        {
            return "it would be set aside first";
        }

        try
        {
            var target = MoveAside(path);
            setAside.Add(target);
            return $"kept it as {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it stays where it is, and nothing is saved over it until it can be moved
            if (main)
            {
                _mainAsidePending = true;
            }
            else
            {
                _backupAsidePending = true;
            }

            return $"it could not be set aside ({e.Message}), so it is left in place and not saved over";
        }
    }

    /// <summary>Writes the chosen record as the save file at once, so a crash before the next save still finds it.</summary>
    private string PutInPlace(byte[] bytes, bool keptAsBackup, bool apply)
    {
        if (!apply)
        {
            return "";
        }

        _mainKnown = true;
        _mainBytes = null;
        if (_mainAsidePending)
        {
            return "";
        }

        try
        {
            AtomicFile.Write(FilePath, bytes);
            _mainBytes = bytes;
            if (keptAsBackup)
            {
                _backupBytes = bytes;
            }

            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", but it could not be written back ({e.Message})";
        }
    }
}
