namespace Tidepool.Board;

/// <summary>
/// The tags a goal can count: the five colours, the colour bomb, falling items, the item marker on a gem and
/// the obstacles that can be destroyed. Piece and tile templates carry these same tags.
/// </summary>
public static class GoalTags
{
    public const string GEM1 = "gem1";
    public const string GEM2 = "gem2";
    public const string GEM3 = "gem3";
    public const string GEM4 = "gem4";
    public const string GEM5 = "gem5";
    public const string COLOR = "Color";
    public const string FALLINGITEM = "FallingItem";
    public const string ITEM = "Item";
    public const string ICE = "Ice";
    public const string LOCK = "Lock";
    public const string JEWELRY = "Jewelry";
    public const string BOX = "Box";
    public const string OCTOPUS = "Octopus";
    public const string SLIME = "Slime";

    /// <summary>The colours in template order: entry k is the tag of preset kind Gem(k + 1).</summary>
    public static readonly IReadOnlyList<string> Gems = [GEM1, GEM2, GEM3, GEM4, GEM5];

    // art shown in a goal display for each tag
    private static readonly Dictionary<string, string> Sprites = new(StringComparer.Ordinal)
    {
        [GEM1] = "board/gem1",
        [GEM2] = "board/gem2",
        [GEM3] = "board/gem3",
        [GEM4] = "board/gem4",
        [GEM5] = "board/gem5",
        [COLOR] = "board/color_bomb",
        [FALLINGITEM] = "board/falling_item1",
        [ITEM] = "board/marker_item",
        [ICE] = "board/ice_1",
        [LOCK] = "board/lock_1",
        [JEWELRY] = "board/jewelry_1",
        [BOX] = "board/box_1",
        [OCTOPUS] = "board/octopus_1",
        [SLIME] = "board/slime_1",
    };

    public static readonly IReadOnlyList<string> All =
        [GEM1, GEM2, GEM3, GEM4, GEM5, COLOR, FALLINGITEM, ITEM, ICE, LOCK, JEWELRY, BOX, OCTOPUS, SLIME];

    public static bool IsKnown(string tag) => Sprites.ContainsKey(tag);

    /// <summary>Art name of the goal picture for a known tag.</summary>
    public static string SpriteOf(string tag) =>
        Sprites.TryGetValue(tag, out var sprite) ? sprite : throw new ArgumentException($"\"{tag}\" is not a goal tag", nameof(tag));
}
