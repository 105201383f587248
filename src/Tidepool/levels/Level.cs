namespace Tidepool.Levels;

/// <summary>
/// One regular level as the designer wrote it. <see cref="BonusLevel"/> extends it, so the parts that only read
/// the common fields take either.
/// </summary>
public class Level
{
    /// <summary>Margin of the camera view around the board, in world units.</summary>
    public float padding;

    /// <summary>Upward shift of the camera's centre, in world units.</summary>
    public float yOffSet;

    public int width;
    public int height;
    public TileType[] boardLayout = [];
    public PreDotType[] startingDot = [];

    /// <summary>Names of the piece templates the level draws from, "gem1" first; preset Gem1 … Gem5 take entries 0 … 4.</summary>
    public string[] dots = [];

    /// <summary>Star thresholds, ascending; the last is the full score bar.</summary>
    public int[] scoreGoals = [];

    /// <summary>Gem items handed out in all; 0 for none.</summary>
    public int item;

    /// <summary>Items placed at the start, and the most that may be on the board at once.</summary>
    public int startItem;

    public EndGameRequirements endGameRequirements = new();
    public BlankGoal[] levelGoals = [];
}
