using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tidepool.Platform;

/// <summary>
/// Parsers for the numeric options: a value out of range or of the wrong kind is refused with one sentence
/// that names the option and what it takes, never the .NET type it is held in.
/// </summary>
public static partial class OptionValues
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

    /// <summary>A span of seconds either way, up to a bound.</summary>
    public static Func<ArgumentResult, double> SignedSeconds(string option, double max) => result =>
    {
        if (Token(result) is not { } text)
        {
            return 0;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && Math.Abs(s) <= max)
        {
            return s;
        }

        result.AddError($"{option} takes a number of seconds between -{max.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\".");
        return 0;
    };

    /// <summary>
    /// The command-line library's own refusal of a value, said without the .NET type it was to become:
    /// "--moves takes a whole number, not "many"." Other messages pass unchanged.
    /// </summary>
    public static string Plain(string message)
    {
        var match = TypeRefusal().Match(message);
        if (!match.Success)
        {
            return message;
        }

        var kind = match.Groups[3].Value switch
        {
            var t when t.Contains("Int32", StringComparison.Ordinal) => $"a whole number from {int.MinValue} to {int.MaxValue}",
            var t when t.Contains("Int64", StringComparison.Ordinal) => "a whole number",
            var t when t.Contains("Single", StringComparison.Ordinal) || t.Contains("Double", StringComparison.Ordinal) => "a number",
            var t when t.Contains("Boolean", StringComparison.Ordinal) => "true or false",
            _ => "another kind of value",
        };
        return $"{match.Groups[2].Value} takes {kind}, not \"{match.Groups[1].Value}\".";
    }

    [GeneratedRegex(@"^Cannot parse argument '(.*)' for option '(.*)' as expected type '(.*)'\.$", RegexOptions.CultureInvariant)]
    private static partial Regex TypeRefusal();

    private static string? Token(ArgumentResult result) => result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
}
