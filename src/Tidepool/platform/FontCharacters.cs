/*
 * Answers from one table of code point ranges, either listing the characters or testing one, so
 * the two answers cannot drift apart.
 */
namespace Tidepool.Platform;

/// <summary>The characters the game's texts may use: Latin, Latin-1, Cyrillic and common punctuation.</summary>
public static class FontCharacters
{
    /// <summary>
    /// Both ends are inclusive, so a single character repeats its value. The ranges ascend without
    /// overlapping, which keeps the list from Codepoints sorted and free of duplicates.
    /// </summary>
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x400, 0x45F),
        (0x2013, 0x2014),
        (0x2018, 0x201E),
        (0x2022, 0x2022),
        (0x2026, 0x2026),
        (0x2116, 0x2116),
    ];

    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    public static bool Covers(int codepoint)
    {
        foreach (var (first, last) in Ranges)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }
}
