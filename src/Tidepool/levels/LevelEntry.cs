namespace Tidepool.Levels;

/// <summary>A level read from its file: its number as shown to the player (from 1) and its definition.</summary>
public sealed record LevelEntry(int Number, Level Level, string FileName);
