using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// The player's data for the whole run: the record read from the save file, the economy constants and the small
/// records every scene reaches through one lookup. The first instance serves the run and survives scene loads;
/// a later copy (the menu scene loaded again) destroys itself. From the load on, the record in memory is the
/// truth and the file is its last saved copy.
/// </summary>
public sealed class GameData : Component
{
    private const float PAUSEDSPEEDFACTOR = 0f;
    private const float RUNNINGSPEEDFACTOR = 1f;

    /// <summary>Filled by <see cref="Load"/> when the object is created.</summary>
    public SaveData saveData { get; set; } = null!;

    /// <summary>Set with the object, from the config data file (<see cref="ConfigFile"/>).</summary>
    public Config config { get; set; } = null!;

    public Setting setting { get; set; } = new();
    public SceneSelector sceneSelector { get; set; } = new();
    public bool isPaused { get; set; }
    public int maxLvl { get; } = SaveData.LEVELSLOTS;
    public int maxBonusLvl { get; } = SaveData.BONUSLEVELSLOTS;

    private SaveStore? _store;

    // the player hears once that saving fails, and again only if it fails after working in between
    private bool _saveFailing;

    protected internal override void OnCreate()
    {
        if (Engine.GetShared<GameData>() != null)
        {
            Engine.Destroy(GameObject);
            return;
        }

        if (config is null)
        {
            throw new InvalidOperationException("GameData needs its config set when the object is built.");
        }

        Engine.SetShared(this);
        Engine.DontDestroyOnLoad(GameObject);
        Load();
    }

    protected internal override void OnDestroy()
    {
        if (Engine.GetShared<GameData>() == this)
        {
            Engine.SetShared<GameData>(null);
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        Time.SpeedFactor = paused ? PAUSEDSPEEDFACTOR : RUNNINGSPEEDFACTOR;
        // the settings go with the record: a game never quit cleanly (killed while in the background) keeps both
        Save();
    }

    protected internal override void OnApplicationQuit() => Save();

    /// <summary>Fills <see cref="saveData"/> from the save file, or with a new player's record.</summary>
    public void Load()
    {
        var result = Store.Load(config.maxHP);
        saveData = result.Data;
        if (result.Report != null)
        {
            Console.Error.WriteLine(result.Report);
        }

        var notice = result.Outcome switch
        {
            SaveLoadOutcome.RestoredFromBackup => result.BackupMissingMain ? SaveNotices.RECOVERED : SaveNotices.RESTORED,
            SaveLoadOutcome.Mended => SaveNotices.MENDED,
            SaveLoadOutcome.StartedOver => SaveNotices.LOST,
            _ => null,
        };
        if (notice != null)
        {
            Engine.Notices.Post(notice, Store.Folder);
        }

        // a folder that cannot be written is told at once, not first when progress is lost at the next save
        if (!AtomicFile.CanWriteIn(Store.Folder, out var reason))
        {
            SaveFailed($"The data folder {Store.Folder} cannot be written ({reason}); progress will not be saved until it can.");
        }
    }

    /// <summary>
    /// Writes <see cref="saveData"/> to the save file (before returning where writes run at once; in the window on
    /// the writes' own thread, in order, and quitting waits for it), in one step with the settings' changes
    /// not yet on disk: a reward paid into the record and its time stamp reach the disk together or not at all.
    /// A grant changes the record and its stamps first, then saves once.
    /// </summary>
    public void Save()
    {
        // a copy on its way out must not write its own record over the living one's
        if (Engine.GetShared<GameData>() != this)
        {
            return;
        }

        // what is written is taken now, on the main thread; the writing may happen on the writes' own thread
        var record = SaveFileWriter.Write(saveData);
        var preferences = Engine.Preferences;
        var settings = preferences.Unsaved();
        var store = Store;
        var writes = Engine.Writes;
        var dispatcher = Engine.Dispatcher;
        writes.Write(() =>
        {
            string? failure = null;
            try
            {
                store.Save(record, settings);
                if (settings != null)
                {
                    preferences.Saved(settings);
                }
                else
                {
                    // nothing of the settings to write with the record (or a store kept elsewhere): flushed as usual
                    preferences.Save();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the record in memory stays the truth and the next save tries again
                failure = $"Could not write the save file {store.FilePath}: {e.Message}";
            }

            if (!writes.Background)
            {
                Saved(failure);
            }
            else
            {
                dispatcher.Post(() => Saved(failure));
            }
        });
    }

    // on the main thread, once a save is written or has failed
    private void Saved(string? failure)
    {
        if (failure == null)
        {
            _saveFailing = false;
        }
        else
        {
            SaveFailed(failure);
        }
    }

    private void SaveFailed(string line)
    {
        Console.Error.WriteLine(line);
        if (!_saveFailing)
        {
            _saveFailing = true;
            Engine.Notices.Post(SaveNotices.FAILED, Store.Folder);
        }
    }

    private SaveStore Store => _store ??= new SaveStore(Engine.Paths.DataFolder, Engine.Clock);
}
