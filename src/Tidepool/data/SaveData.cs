namespace Tidepool.Data;

/// <summary>
/// The player's record: what "player.dat" holds, field for field and in this order. Index i of a level array is
/// the level shown to the player as number i + 1.
/// </summary>
public sealed class SaveData
{
    public const int LEVELSLOTS = 2000;
    public const int BONUSLEVELSLOTS = 40;
    public const int STARBONUSSTAGES = 23;
    public const int MAXSTARS = 3;
    public const int STARTINGBOOSTERS = 1;

    public bool[] isActive { get; set; } = [];
    public int[] highScores { get; set; } = [];
    public int[] stars { get; set; } = [];
    public bool[] isBonusLevelActive { get; set; } = [];
    public bool[] bonusLevelCompleted { get; set; } = [];
    public bool bonusLevelFailed { get; set; }
    public int coins { get; set; }
    public int health { get; set; }
    public int vortexBooster { get; set; }
    public int hammerBooster { get; set; }
    public int colorBombBooster { get; set; }
    public bool[] opened { get; set; } = [];
    public bool[] claimed { get; set; } = [];

    /// <summary>A new player's record: only the first level open, full lives, one booster of each kind.</summary>
    public static SaveData NewPlayer(int health)
    {
        var data = new SaveData
        {
            isActive = new bool[LEVELSLOTS],
            highScores = new int[LEVELSLOTS],
            stars = new int[LEVELSLOTS],
            isBonusLevelActive = new bool[BONUSLEVELSLOTS],
            bonusLevelCompleted = new bool[BONUSLEVELSLOTS],
            health = health,
            vortexBooster = STARTINGBOOSTERS,
            hammerBooster = STARTINGBOOSTERS,
            colorBombBooster = STARTINGBOOSTERS,
            opened = new bool[STARBONUSSTAGES],
            claimed = new bool[STARBONUSSTAGES],
        };
        data.isActive[0] = true;
        return data;
    }
}
