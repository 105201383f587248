namespace Tidepool.Data;

/// <summary>The record a load produced and what was done on the way.</summary>
/// <param name="Data">The player's record as loaded, mended or new.</param>
/// <param name="Outcome">How the record came to be (see <see cref="SaveLoadOutcome"/>).</param>
/// <param name="Repairs">Mends made to values the game could not use, in plain words (losses included).</param>
/// <param name="SetAside">Where damaged files were moved, so nothing is lost (empty when only looked at).</param>
/// <param name="Report">One line for the error stream when files were damaged; null otherwise.</param>
public sealed record SaveLoadResult(
    SaveData Data,
    SaveLoadOutcome Outcome,
    IReadOnlyList<string> Repairs,
    IReadOnlyList<string> SetAside,
    string? Report)
{
    /// <summary>The mends that dropped or reset something the player had.</summary>
    public IReadOnlyList<string> Losses { get; init; } = [];

    /// <summary>The backup was restored because the save file itself was not there.</summary>
    public bool BackupMissingMain { get; init; }
}
