using Tidepool.Levels;

namespace Tidepool.Scenes;

/// <summary>
/// The pictures the level data only names by tag or reward type: the goal displays and the bonus reward cards.
/// Level files stay free of art names, so renaming a drawing never touches a level.
/// </summary>
public static class LevelArt
{
    /// <summary>The smallest cell the default window (600 × 960) gives a board, nine columns wide, in pixels.</summary>
    public const int SMALLESTCELLPIXELS = 56;

    /// <summary>
    /// What every marker on a piece or a cell must reach at that cell, so it reads at a glance: its thickest part
    /// (the side of the largest solid square in its ink) and its reach (the longer side of its ink's box), in pixels.
    /// </summary>
    public const int MARKERMINSTROKE = 4;
    public const int MARKERMINREACH = 22;

    /// <summary>A goal picture fills its plate: its ink reaches at least this share of the picture's size.</summary>
    public const float GOALMINREACH = 0.6f;

    /// <summary>The markers held to those sizes, each with the share of a cell it is drawn at.</summary>
    public static readonly IReadOnlyList<(string Sprite, float CellShare)> Markers =
    [
        ("board/marker_item", BoardTemplates.PIECESIZE),
        ("board/marker_adjacent", BoardTemplates.PIECESIZE),
        ("board/marker_row", BoardTemplates.PIECESIZE),
        ("board/marker_column", BoardTemplates.PIECESIZE),
        ("board/arrow", BoardTemplates.ArrowSize.X),
    ];

    private static readonly Dictionary<string, string> GoalSprites = new(StringComparer.Ordinal)
    {
        [GoalTags.GEM1] = "board/gem1",
        [GoalTags.GEM2] = "board/gem2",
        [GoalTags.GEM3] = "board/gem3",
        [GoalTags.GEM4] = "board/gem4",
        [GoalTags.GEM5] = "board/gem5",
        [GoalTags.COLOR] = "board/color_bomb",
        [GoalTags.FALLINGITEM] = "board/falling_items",
        [GoalTags.ITEM] = "board/pearl",
        [GoalTags.ICE] = "board/ice_1",
        [GoalTags.LOCK] = "board/lock_1",
        [GoalTags.JEWELRY] = "board/jewelry_1",
        [GoalTags.BOX] = "board/box_1",
        [GoalTags.OCTOPUS] = "board/octopus_1",
        [GoalTags.SLIME] = "board/slime_1",
    };

    // a reward card shows the same picture as the counter it adds to
    private static readonly Dictionary<RewardType, string> RewardSprites = new()
    {
        [RewardType.COIN] = "ui/coin",
        [RewardType.COLOR_BOMB] = "ui/booster_colorbomb",
        [RewardType.VORTEX] = "ui/booster_vortex",
        [RewardType.HAMMER] = "ui/booster_hammer",
        [RewardType.LIVES] = "ui/heart",
    };

    /// <summary>Art name of the goal picture for a goal tag.</summary>
    public static string GoalSprite(string tag) =>
        GoalSprites.TryGetValue(tag, out var sprite) ? sprite : throw new ArgumentException($"\"{tag}\" is not a goal tag", nameof(tag));

    /// <summary>Art name of the reward card picture for a reward type.</summary>
    public static string RewardSprite(RewardType type) => RewardSprites[type];

    /// <summary>Gives every goal and reward card of the world its picture.</summary>
    public static World Dress(World world)
    {
        foreach (var level in world.levels.Concat(world.bonuslevels))
        {
            foreach (var goal in level.levelGoals)
            {
                goal.goalSprite = GoalSprite(goal.matchValue);
            }
        }

        foreach (var bonus in world.bonuslevels)
        {
            foreach (var reward in bonus.bonusLevelRewards)
            {
                reward.rewardSprite = RewardSprite(reward.rewardType);
            }
        }

        return world;
    }
}
