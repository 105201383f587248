using System.Globalization;
using System.Text;

namespace Tidepool.Platform;

/// <summary>
/// Makes a message safe to print on one line: control characters from a file's bytes or a path (a terminal's
/// escape sequences, carriage returns, line breaks, the marks that reverse the direction of text) are shown as
/// escapes ("\r", "\u001b") instead of acting on the terminal or breaking the line.
/// </summary>
public static class VisibleText
{
    public static string Of(string text)
    {
        if (!text.AsSpan().ContainsAny(Acting))
        {
            return text;
        }

        var shown = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!Acting.Contains(c))
            {
                shown.Append(c);
                continue;
            }

            shown.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
            });
        }

        return shown.ToString();
    }

    // C0 and C1 controls, DEL, the line and paragraph separators, and the bidirectional embeddings and isolates
    private static readonly System.Buffers.SearchValues<char> Acting = System.Buffers.SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Concat([0x2028, 0x2029, 0x061C, 0x200E, 0x200F])
            .Concat(Enumerable.Range(0x202A, 5)).Concat(Enumerable.Range(0x2066, 4)).Select(i => (char)i)));
}
