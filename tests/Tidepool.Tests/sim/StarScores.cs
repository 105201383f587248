using System.Globalization;

namespace Tidepool.Tests.Sim;

/// <summary>
/// Reads the star fixture: a line `level NAME`, then four lines `fit greedy PLAYS: SCORES`, `fit random …`,
/// `check greedy …` and `check random …`, the scores those of the won plays; `#` starts a comment line.
/// </summary>
internal static class StarScores
{
    public static List<StarScoreLevel> Read(string path)
    {
        var levels = new List<StarScoreLevel>();
        string? name = null;
        var sets = new Dictionary<string, BotScores>(StringComparer.Ordinal);
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith("level ", StringComparison.Ordinal))
            {
                Add();
                name = line["level ".Length..];
                continue;
            }

            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var head = line[..colon].Split(' ');
            var scores = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            sets[$"{head[0]} {head[1]}"] = new BotScores(int.Parse(head[2], CultureInfo.InvariantCulture), scores);
        }

        Add();
        return levels;

        void Add()
        {
            if (name != null)
            {
                levels.Add(new StarScoreLevel(name, sets["fit greedy"], sets["fit random"], sets["check greedy"], sets["check random"]));
            }

            sets.Clear();
        }
    }
}
