using System.Text.Json.Serialization;

namespace Tidepool.Sim;

/// <summary>What one simulated run of a level did; printed as one JSON line.</summary>
public class SimulationReport
{
    public const string WON = "won";
    public const string LOST = "lost";

    /// <summary>A soak run, or a run that stopped before its level ended.</summary>
    public const string UNFINISHED = "unfinished";

    public int run { get; set; }
    public int level { get; set; }
    public bool bonus { get; set; }
    public string bot { get; set; } = "";
    public int seed { get; set; }
    public string result { get; set; } = UNFINISHED;
    public int score { get; set; }
    public int stars { get; set; }

    /// <summary>Moves left when the level was won (a level limited by moves).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? movesLeft { get; set; }

    /// <summary>Seconds left when the level was won (a level against the clock).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? secondsLeft { get; set; }

    /// <summary>The goals not met, by tag, with how many were still to get.</summary>
    public Dictionary<string, int> goalsMissing { get; set; } = [];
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
    /// <summary>Game seconds a wave of a cascade took on average (removal to the next wave's removal, or to the settle), and the longest.</summary>
    public double secondsPerWave { get; set; }
    public double longestWaveSeconds { get; set; }

    /// <summary>Moves that were a plain match (one wave, no shuffle), and the game seconds from their lift to the next press taken.</summary>
    public int plainMoves { get; set; }
    public double secondsToNextMove { get; set; }
    public double longestToNextMove { get; set; }
    public long frames { get; set; }
    public double gameSeconds { get; set; }
    public double movesPerSecond { get; set; }
}
