namespace Tidepool.Data;

/// <summary>How the player's record came to be when the save file was loaded.</summary>
public enum SaveLoadOutcome
{
    /// <summary>There was no save file: a new player's record, not yet written.</summary>
    NewPlayer,

    /// <summary>The save file was read (perhaps with harmless mends, see the repairs).</summary>
    Loaded,

    /// <summary>The save file was damaged (or missing beside its backup) and the backup was read and put in its place.</summary>
    RestoredFromBackup,

    /// <summary>The save file and its backup were both damaged and set aside: a new player's record.</summary>
    StartedOver,

    /// <summary>The save file could be read only by dropping or resetting part of it, and no backup held more:
    /// the original was set aside and the mended record put in its place.</summary>
    Mended,
}
