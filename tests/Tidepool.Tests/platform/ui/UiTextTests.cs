using System.Numerics;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Xunit;

namespace Tidepool.Tests.Platform.UI;

public sealed class UiTextTests
{
    private static UiText Shown(string text, float width)
    {
        var host = new HeadlessHost();
        UiText? shown = null;
        host.Engine.Build(e =>
        {
            var canvas = UiCanvas.Create(e, "Canvas");
            shown = e.CreateObject("Text", canvas).AddComponent<UiText>(t =>
            {
                t.Text = text;
                t.Size = new Vector2(width, 400);
                t.FontSize = 20;
            });
        });
        host.Step();
        return shown!;
    }

    public static TheoryData<string, float, string[]> Texts => new()
    {
        // a narrow text breaks between words, but never between a number and its noun
        { "best on day\u00a08!", 130, ["best on", "day 8!"] },
        { "Ещё 10\u00a0звёзд — и сундук откроется", 130, ["Ещё", "10 звёзд —", "и сундук", "откроется"] },
        // a line that fits is drawn whole, its no-break space drawn as a space
        { "за 15\u00a0ходов", 400, ["за 15 ходов"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_no_break_space_keeps_its_words_on_one_line_and_is_drawn_as_a_space(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Shown(text, width).Lines);
    }
}
