namespace Tidepool.Sim;

/// <summary>What one simulated run of a level did; printed as one JSON line.</summary>
public sealed class SimulationReport
{
    public int run { get; set; }
    public int level { get; set; }
    public int seed { get; set; }
    public int moves { get; set; }
    public int waves { get; set; }
    public int largestStreak { get; set; }
    public Dictionary<string, int> specialsCreated { get; set; } = [];
    public Dictionary<string, int> specialsSetOff { get; set; } = [];
    public Dictionary<string, int> obstaclesDestroyed { get; set; } = [];
    public int slimeGrown { get; set; }
    public int shuffles { get; set; }
    public string finalState { get; set; } = "";
    public string endedBecause { get; set; } = "";
    public long frames { get; set; }
    public double gameSeconds { get; set; }
    public double movesPerSecond { get; set; }
}
