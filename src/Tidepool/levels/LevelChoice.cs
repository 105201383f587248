namespace Tidepool.Levels;

/// <summary>
/// Which level a scene plays, from the index the menu stored. The board and the camera fit both ask here, so
/// they can never frame and lay out two different levels.
/// </summary>
public static class LevelChoice
{
    /// <summary>The index to play: the stored one when it names a level, else the first; -1 when there is none.</summary>
    public static int Pick(int stored, int count) => count == 0 ? -1 : stored >= 0 && stored < count ? stored : 0;

    /// <summary>The level a scene plays: a regular one, or a bonus one for the bonus scene.</summary>
    public static Level? Choose(World world, bool bonus, int stored)
    {
        Level[] levels = bonus ? world.bonuslevels : world.levels;
        var index = Pick(stored, levels.Length);
        return index < 0 ? null : levels[index];
    }
}
