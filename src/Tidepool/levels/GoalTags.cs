namespace Tidepool.Levels;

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

    public static readonly IReadOnlyList<string> All =
        [GEM1, GEM2, GEM3, GEM4, GEM5, COLOR, FALLINGITEM, ITEM, ICE, LOCK, JEWELRY, BOX, OCTOPUS, SLIME];

    public static bool IsKnown(string tag) => All.Contains(tag, StringComparer.Ordinal);
}
