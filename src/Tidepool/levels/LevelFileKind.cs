namespace Tidepool.Levels;

/// <summary>Whether a level file holds a regular level or a bonus level.</summary>
public enum LevelFileKind
{
    Regular = 0,
    Bonus = 1,
}
