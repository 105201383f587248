namespace Tidepool.Levels;

/// <summary>
/// One goal of a level. The counters live in the level definition itself while the level is played,
/// so a goal is not copied per play.
/// </summary>
public sealed class BlankGoal
{
    public int numberNeeded { get; set; }
    public int numberCollected { get; set; }
    public int numberCurrent { get; set; }

    /// <summary>Art name of the goal's picture, such as "board/gem1"; the scenes fill it from the tag.</summary>
    public string goalSprite { get; set; } = "";

    /// <summary>The tag that counts for this goal, such as "gem1" or "Ice".</summary>
    public string matchValue { get; set; } = "";
}
