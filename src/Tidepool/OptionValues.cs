using System.CommandLine.Parsing;
using System.Globalization;

namespace Tidepool;

/// <summary>
/// Parsers for the numeric options: a value out of range or of the wrong kind is refused with one sentence
/// that names the option and what it takes, never the .NET type it is held in.
/// </summary>
public static class OptionValues
{
    public static Func<ArgumentResult, int> WholeNumber(string option, int min, int max, int fallback) => result =>
    {
        if (Token(result) is not { } text)
        {
            return fallback;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return (int)n;
        }

        result.AddError($"{option} takes a whole number from {min} to {max}, not \"{text}\".");
        return fallback;
    };

    /// <summary>A level number: any whole number is taken here, the game then says whether that level exists.</summary>
    public static long? LevelNumber(ArgumentResult result, string option)
    {
        if (Token(result) is not { } text)
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        result.AddError($"{option} takes a level number (1, 2, 3 …), not \"{text}\".");
        return null;
    }

    public static Func<ArgumentResult, float> Seconds(string option, float max, float fallback) => result =>
    {
        if (Token(result) is not { } text)
        {
            return fallback;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 && s <= max)
        {
            return (float)s;
        }

        result.AddError($"{option} takes a number of seconds from 0 to {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\".");
        return fallback;
    };

    private static string? Token(ArgumentResult result) => result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
}
