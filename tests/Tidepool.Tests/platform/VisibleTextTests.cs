/*
 * Feeds VisibleText.Of pairs of raw and expected text.
 */
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>A message quoting a file's bytes stays one line and cannot act on the terminal that shows it.</summary>
public sealed class VisibleTextTests
{
    /// <summary>
    /// The left strings hold the real characters, the verbatim right ones a literal backslash.
    /// Carriage return, newline and tab get short escapes, others four hex digits. U+2028, U+2029
    /// and U+202E are escaped too, though Unicode does not class them as control characters.
    /// </summary>
    public static TheoryData<string, string> Shown() => new()
    {
        { "field \"moves\": got \"12\"", "field \"moves\": got \"12\"" },
        { "got \"\u001b[2J\u001b[31mred\"", @"got ""\u001b[2J\u001b[31mred""" },
        { "title \u001b]0;owned\u0007", @"title \u001b]0;owned\u0007" },
        { "line one\r\nline two", @"line one\r\nline two" },
        { "tab\there", @"tab\there" },
        { "nul\0 del\u007f c1\u009b", @"nul\u0000 del\u007f c1\u009b" },
        { "a\u2028b\u2029c", @"a\u2028b\u2029c" },
        { "abc\u202edcba", @"abc\u202edcba" },
        { "Привет, «море» — ok ✓", "Привет, «море» — ok ✓" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Control_characters_are_shown_as_escapes_and_the_rest_as_it_stands(string text, string shown)
    {
        Assert.Equal(shown, VisibleText.Of(text));
    }
}
