using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// "player.dat" in the data folder. Saving is atomic and keeps the previous file as "player.dat.bak", so a crash
/// leaves either the new record or the last good one. A file that cannot be read is never overwritten: it is
/// moved aside under a UTC time stamp, and the backup (or else a new player's record) takes its place.
/// </summary>
internal sealed class SaveStore
{
    private readonly ISystemClock _clock;

    public SaveStore(string dataFolder, ISystemClock clock)
    {
        FilePath = Path.Combine(dataFolder, SaveFile.FILENAME);
        BackupPath = Path.Combine(dataFolder, SaveFile.BACKUPFILENAME);
        _clock = clock;
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    public void Save(SaveData data) => AtomicFile.Write(FilePath, SaveFileWriter.Write(data), BackupPath);

    /// <summary>Reads the record; <paramref name="newPlayerHealth"/> fills a new player's lives.</summary>
    public SaveLoadResult Load(int newPlayerHealth)
    {
        if (!File.Exists(FilePath))
        {
            return new SaveLoadResult(SaveData.NewPlayer(newPlayerHealth), SaveLoadOutcome.NewPlayer, [], [], null);
        }

        var repairs = new List<string>();
        if (TryRead(FilePath, repairs, out var data, out var fault, out _))
        {
            return new SaveLoadResult(data, SaveLoadOutcome.Loaded, repairs, [], null);
        }

        var setAside = new List<string> { MoveAside(FilePath) };
        var damaged = $"Save file {FilePath} could not be read ({fault}); kept it as {setAside[0]}";
        if (!File.Exists(BackupPath))
        {
            return StartOver($"{damaged}; there is no backup, so a new player's record was started.");
        }

        repairs.Clear();
        if (TryRead(BackupPath, repairs, out data, out var backupFault, out var backupBytes))
        {
            // put the good copy back in place at once, so a crash before the next save still finds it
            AtomicFile.Write(FilePath, backupBytes);
            return new SaveLoadResult(data, SaveLoadOutcome.RestoredFromBackup, repairs, setAside,
                $"{damaged}; loaded the backup {BackupPath} instead.");
        }

        setAside.Add(MoveAside(BackupPath));
        return StartOver($"{damaged}; the backup {BackupPath} could not be read either ({backupFault}), kept it as {setAside[1]}; a new player's record was started.");

        SaveLoadResult StartOver(string report) =>
            new(SaveData.NewPlayer(newPlayerHealth), SaveLoadOutcome.StartedOver, [], setAside, report);
    }

    private static bool TryRead(
        string path, List<string> repairs, [NotNullWhen(true)] out SaveData? data, out string fault, out byte[] bytes)
    {
        data = null;
        fault = "";
        bytes = [];
        var length = new FileInfo(path).Length;
        if (length > SaveFile.MAXFILEBYTES)
        {
            fault = $"the file is {length} bytes long, far more than a save record";
            return false;
        }

        bytes = File.ReadAllBytes(path);
        try
        {
            data = SaveFileReader.Read(bytes, repairs);
            return true;
        }
        catch (SaveFileException e)
        {
            fault = e.Message;
            return false;
        }
    }

    /// <summary>Moves a damaged file out of the way under a name that no earlier damaged file has.</summary>
    private string MoveAside(string path)
    {
        var stamp = _clock.UtcNow.ToString(SaveFile.STAMPFORMAT, CultureInfo.InvariantCulture);
        var target = path + SaveFile.DAMAGEDSUFFIX + stamp;
        for (var n = 2; File.Exists(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}{SaveFile.DAMAGEDSUFFIX}{stamp}-{n}");
        }

        File.Move(path, target);
        return target;
    }
}
