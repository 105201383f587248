namespace Tidepool.Data;

/// <summary>The record a load produced and what was done on the way.</summary>
/// <param name="Repairs">Mends made to values the game could not use, in plain words.</param>
/// <param name="SetAside">Where damaged files were moved, so nothing is lost.</param>
/// <param name="Report">One line for the error stream when files were damaged; null otherwise.</param>
public sealed record SaveLoadResult(
    SaveData Data,
    SaveLoadOutcome Outcome,
    IReadOnlyList<string> Repairs,
    IReadOnlyList<string> SetAside,
    string? Report);
