namespace Tidepool.Levels;

/// <summary>
/// One regular level as the designer wrote it. <see cref="BonusLevel"/> extends it, so the parts that only read
/// the common fields take either.
/// </summary>
public class Level
{
    /// <summary>Margin of the camera view around the board, in world units.</summary>
    public float padding { get; set; }

    /// <summary>Upward shift of the camera's centre, in world units.</summary>
    public float yOffSet { get; set; }

    public int width { get; set; }
    public int height { get; set; }
    public TileType[] boardLayout { get; set; } = [];
    public PreDotType[] startingDot { get; set; } = [];

    /// <summary>Names of the piece templates the level draws from, "gem1" first; preset Gem1 … Gem5 take entries 0 … 4.</summary>
    public string[] dots { get; set; } = [];

    /// <summary>Star thresholds, ascending; the last is the full score bar.</summary>
    public int[] scoreGoals { get; set; } = [];

    /// <summary>Gem items handed out in all; 0 for none.</summary>
    public int item { get; set; }

    /// <summary>Items placed at the start, and the most that may be on the board at once.</summary>
    public int startItem { get; set; }

    public EndGameRequirements endGameRequirements { get; set; } = new();
    public BlankGoal[] levelGoals { get; set; } = [];
}
