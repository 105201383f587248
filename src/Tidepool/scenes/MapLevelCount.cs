namespace Tidepool.Scenes;

/// <summary>
/// Shared in an engine whose menu map holds this many levels instead of the shipped ones (measurements of a full
/// save's map).
/// </summary>
public sealed record MapLevelCount(int Levels);
