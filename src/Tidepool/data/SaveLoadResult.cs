namespace Tidepool.Data;

/// <summary>The record a load produced and what was done on the way.</summary>
/// <param name="Repairs">Mends made to values the game could not use, in plain words (losses included).</param>
/// <param name="SetAside">Where damaged files were moved, so nothing is lost (empty when only looked at).</param>
/// <param name="Report">One line for the error stream when files were damaged; null otherwise.</param>
/// <param name="Losses">The mends that dropped or reset something the player had.</param>
/// <param name="BackupMissingMain">The backup was restored because the save file itself was not there.</param>
public sealed record SaveLoadResult(
    SaveData Data,
    SaveLoadOutcome Outcome,
    IReadOnlyList<string> Repairs,
    IReadOnlyList<string> SetAside,
    string? Report)
{
    public IReadOnlyList<string> Losses { get; init; } = [];

    public bool BackupMissingMain { get; init; }
}
