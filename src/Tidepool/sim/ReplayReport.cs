namespace Tidepool.Sim;

/// <summary>A recording played again headless: the fields of a run, the board's hash, and whether it ended as recorded.</summary>
public sealed class ReplayReport : SimulationReport
{
    public const string BOT = "replay";

    [System.Text.Json.Serialization.JsonPropertyOrder(1)]
    public string board { get; set; } = "";
    [System.Text.Json.Serialization.JsonPropertyOrder(1)]
    public bool matchesRecording { get; set; }
}
