using System.Text.Json;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>
/// What a sweep over many levels measured: a line per level (with the fingerprint of the file it played), the
/// curve summed up per episode, and how long it took. Written as JSON, with a Markdown summary and an SVG chart
/// of the pass rates beside it.
/// </summary>
public sealed class DifficultyReport
{
    public const string MARKDOWNEXTENSION = ".md";
    public const string CHARTEXTENSION = ".svg";

    public string bot { get; set; } = "";
    public int runsPerLevel { get; set; }
    public int firstSeed { get; set; }
    public int episodeLength { get; set; }
    public int jobs { get; set; }
    public int plays { get; set; }
    public double wallSeconds { get; set; }
    public double playsPerSecond { get; set; }
    public List<EpisodeDifficulty> episodes { get; set; } = [];
    public List<LevelDifficulty> levels { get; set; } = [];

    public static DifficultyReport Read(string path) =>
        JsonSerializer.Deserialize(BoundedFile.ReadText(path, BoundedFile.MAXCONTENTBYTES), SimJson.Default.DifficultyReport)
        ?? throw new InvalidDataException($"{path}: not a difficulty report");

    /// <summary>The files <see cref="Write"/> writes for a report at <paramref name="path"/>, each with the name it goes by in a message.</summary>
    public static IReadOnlyList<(string Path, string What)> Files(string path) =>
    [
        (path, "--report"),
        (System.IO.Path.ChangeExtension(path, MARKDOWNEXTENSION), "The report's summary"),
        (System.IO.Path.ChangeExtension(path, CHARTEXTENSION), "The report's chart"),
    ];

    /// <summary>
    /// Writes the report at <paramref name="path"/> and the summary and chart beside it (same name, .md and .svg),
    /// each only to a new path or over a regular file (see <see cref="OutputPath"/>).
    /// </summary>
    public IReadOnlyList<string> Write(string path)
    {
        var files = Files(path);
        var (markdown, chart) = (files[1], files[2]);
        OutputPath.WriteText(path, JsonSerializer.Serialize(this, SimJsonIndented.Default.DifficultyReport) + "\n", files[0].What);
        OutputPath.WriteText(markdown.Path, DifficultyMarkdown.Of(this, System.IO.Path.GetFileName(chart.Path)), markdown.What);
        OutputPath.WriteText(chart.Path, DifficultyChart.Of(this), chart.What);
        return [.. files.Select(f => f.Path)];
    }
}
