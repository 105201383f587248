using System.Globalization;
using System.Text.RegularExpressions;

namespace Tidepool.Levels;

/// <summary>Writes new star thresholds into a level file's text, leaving every other line (and comment) as it was.</summary>
public static partial class LevelStarsLine
{
    public static string Replace(string text, IReadOnlyList<int> thresholds)
    {
        var line = $"{LevelFormat.STARS}: {string.Join(' ', thresholds.Select(t => t.ToString(CultureInfo.InvariantCulture)))}";
        return StarsLine().IsMatch(text)
            ? StarsLine().Replace(text, m => m.Groups[1].Value + line + m.Groups[2].Value, 1)
            : throw new InvalidDataException($"the text has no \"{LevelFormat.STARS}:\" line");
    }

    // the comment after the thresholds, if any, stays
    [GeneratedRegex(@"(?m)^(\s*)stars\s*:[^#\r\n]*?(\s*(?:#.*)?)$", RegexOptions.CultureInvariant)]
    private static partial Regex StarsLine();
}
