using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Menus;

/// <summary>
/// Each world of the map has a name and a look of its own: a colour for its header on the map and a backdrop for
/// its levels (drawn once, like any backdrop). Worlds past the eighth take the looks round again.
/// </summary>
public static class WorldLooks
{
    public const int COUNT = 8;
    public const string NAMEKEY = "World_name_";
    public const string BACKDROP = "ui/background_world_";

    /// <summary>The header ribbon the colours tint: the house ribbon in greys.</summary>
    public const string RIBBON = "ui/world_ribbon";

    // made once: the world list binds a header every time it scrolls one into view
    private static readonly string[] NameKeys = Numbered(NAMEKEY);
    private static readonly string[] Backdrops = Numbered(BACKDROP);

    private static readonly Rgba[] Ribbons =
    [
        Rgba.FromHex(0xFF7A66), // sunlit shallows: the house coral
        Rgba.FromHex(0xFF6FA8), // coral gardens
        Rgba.FromHex(0x5CC46A), // kelp forest
        Rgba.FromHex(0xE0A24A), // shipwreck bay
        Rgba.FromHex(0x9C82F2), // moonlit lagoon
        Rgba.FromHex(0x62C4F2), // frost reef
        Rgba.FromHex(0xFF6236), // fire vents
        Rgba.FromHex(0x6A78E0), // the abyss
    ];

    private static string[] Numbered(string prefix) =>
        [.. Enumerable.Range(1, COUNT).Select(n => prefix + n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The look's place for a 1-based world number.</summary>
    private static int Index(int world) => (((world - 1) % COUNT) + COUNT) % COUNT;

    public static string NameKey(int world) => NameKeys[Index(world)];

    public static Rgba Ribbon(int world) => Ribbons[Index(world)];

    public static string Backdrop(int world) => Backdrops[Index(world)];

    /// <summary>The 1-based world of a 0-based level index, <paramref name="levelsPerWorld"/> levels to a world.</summary>
    public static int WorldOf(int level, int levelsPerWorld) => (Math.Max(0, level) / Math.Max(1, levelsPerWorld)) + 1;
}
