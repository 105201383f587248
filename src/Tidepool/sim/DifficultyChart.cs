/*
 * Turns a finished DifficultyReport into the text of one SVG picture, which DifficultyReport.Write
 * saves beside the JSON. Of splits the levels into regular and bonus ones, fixes the scale from
 * the regular count, then appends elements from back to front: background, episode bands, guides,
 * bars with diamonds, base line. SVG paints in document order, so moving a block changes what
 * covers what. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Tidepool.Sim;

/// <summary>
/// The pass rate by level as an SVG bar chart: one bar per regular level, episodes in alternating bands with
/// their number, each episode's bonus level as a diamond at its end, and guide lines at 90 % and 5 %.
/// </summary>
public static class DifficultyChart
{
    private const int Width = 1280;
    private const int Height = 480;
    private const int Left = 56;
    private const int Right = 16;
    private const int Top = 40;
    private const int Bottom = 56;
    /// <summary>
    /// Pass rates as shares from 0 to 1; each gets a dashed line and a label in percent.
    /// </summary>
    private static readonly double[] Guides = [0.9, 0.5, 0.05];

    public static string Of(DifficultyReport report)
    {
        // SVG numbers need a decimal point, so every append that formats values passes the
        // invariant culture.
        var c = CultureInfo.InvariantCulture;
        var regular = report.levels.Where(l => !l.bonus).OrderBy(l => l.level).ToList();
        // Keyed by the bonus level's own number, which is its episode's number; two bonus levels
        // with the same number would throw here.
        var bonus = report.levels.Where(l => l.bonus).ToDictionary(l => l.level);
        var count = Math.Max(regular.Count, 1);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        var step = (double)plotWidth / count;
        double X(int index) => Left + (index * step);
        // SVG's y grows downwards, so the share is turned over: with a plot height of 384, share 1
        // lies at 40, 0.5 at 232 and 0 at 424.
        double Y(double share) => Top + ((1 - share) * plotHeight);

        var svg = new StringBuilder();
        svg.Append(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\">\n");
        svg.Append(c, $"<rect width=\"{Width}\" height=\"{Height}\" fill=\"#0b2a3a\"/>\n");
        svg.Append(c, $"<text x=\"{Left}\" y=\"24\" font-size=\"16\" fill=\"#f4e6c8\">Pass rate by level ({report.bot} bot, {report.runsPerLevel} plays a level); ◆ bonus level</text>\n");

        // A length of 0 would keep the loop below from advancing and divide by zero, so it counts
        // as 1.
        var episodeLength = Math.Max(report.episodeLength, 1);
        for (var start = 0; start < regular.Count; start += episodeLength)
        {
            // The last band may be short: 45 levels in episodes of 20 give bands of 20, 20 and 5.
            var end = Math.Min(start + episodeLength, regular.Count);
            var episode = (start / episodeLength) + 1;
            var fill = episode % 2 == 0 ? "#12384c" : "#0f3144";
            svg.Append(c, $"<rect x=\"{X(start):0.#}\" y=\"{Top}\" width=\"{X(end) - X(start):0.#}\" height=\"{plotHeight}\" fill=\"{fill}\"/>\n");
            svg.Append(c, $"<line x1=\"{X(start):0.#}\" y1=\"{Top}\" x2=\"{X(start):0.#}\" y2=\"{Top + plotHeight}\" stroke=\"#4f7d8f\" stroke-width=\"1\"/>\n");
            svg.Append(c, $"<text x=\"{(X(start) + X(end)) / 2:0.#}\" y=\"{Height - 16}\" font-size=\"13\" fill=\"#f4e6c8\" text-anchor=\"middle\">Episode {episode}</text>\n");
            svg.Append(c, $"<text x=\"{X(start) + 2:0.#}\" y=\"{Top + plotHeight + 16}\" font-size=\"10\" fill=\"#9fc3cf\">{regular[start].level}</text>\n");
        }

        foreach (var guide in Guides)
        {
            svg.Append(c, $"<line x1=\"{Left}\" y1=\"{Y(guide):0.#}\" x2=\"{Width - Right}\" y2=\"{Y(guide):0.#}\" stroke=\"#f08a5d\" stroke-width=\"1\" stroke-dasharray=\"4 4\"/>\n");
            svg.Append(c, $"<text x=\"{Left - 6}\" y=\"{Y(guide) + 4:0.#}\" font-size=\"11\" fill=\"#f08a5d\" text-anchor=\"end\">{guide * 100:0} %</text>\n");
        }

        svg.Append(c, $"<text x=\"{Left - 6}\" y=\"{Y(1) + 4:0.#}\" font-size=\"11\" fill=\"#9fc3cf\" text-anchor=\"end\">100 %</text>\n");
        svg.Append(c, $"<text x=\"{Left - 6}\" y=\"{Y(0) + 4:0.#}\" font-size=\"11\" fill=\"#9fc3cf\" text-anchor=\"end\">0 %</text>\n");

        for (var i = 0; i < regular.Count; i++)
        {
            var l = regular[i];
            // The place within the episode, from 1: with episodes of 20, level 30 has place 10 and
            // level 40 has place 20.
            var place = ((l.level - 1) % episodeLength) + 1;
            var peak = place is EpisodeDifficulty.PEAK1 or EpisodeDifficulty.PEAK2;
            var color = peak ? "#f08a5d" : "#5ec4c8";
            // The bar fills the middle 70 % of its step, and its top and height add up to the base
            // line.
            svg.Append(c, $"<rect x=\"{X(i) + (step * 0.15):0.##}\" y=\"{Y(l.passRate):0.##}\" width=\"{step * 0.7:0.##}\" height=\"{plotHeight * l.passRate:0.##}\" fill=\"{color}\"><title>level {l.level}: {l.passRate * 100:0.0} %</title></rect>\n");
            // Only an episode's last level looks for a bonus level: with episodes of 20, level 40
            // finds bonus 2, drawn on the step's right edge.
            if (place == episodeLength && bonus.TryGetValue((l.level - 1) / episodeLength + 1, out var b))
            {
                var bx = X(i + 1);
                var by = Y(b.passRate);
                svg.Append(c, $"<path d=\"M{bx:0.#} {by - 6:0.#} L{bx + 6:0.#} {by:0.#} L{bx:0.#} {by + 6:0.#} L{bx - 6:0.#} {by:0.#} Z\" fill=\"#ffd166\" stroke=\"#0b2a3a\"><title>bonus level {b.level}: {b.passRate * 100:0.0} %</title></path>\n");
            }
        }

        svg.Append(c, $"<line x1=\"{Left}\" y1=\"{Top + plotHeight}\" x2=\"{Width - Right}\" y2=\"{Top + plotHeight}\" stroke=\"#9fc3cf\"/>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }
}
