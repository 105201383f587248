using System.Text.Json.Serialization;

namespace Tidepool.Platform.Replays;

/// <summary>How a recorded play stood at its last frame: what a replay must reach to match it.</summary>
public sealed record ReplayEnd
{
    /// <summary>"won", "lost", or "unfinished" (the window closed, or the replay was saved, mid-level).</summary>
    public string result { get; init; } = "";
    public int score { get; init; }
    public int stars { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? movesLeft { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? secondsLeft { get; init; }

    /// <summary>A hash of every cell: its piece and kind of piece, and each obstacle with its hit points.</summary>
    public string board { get; init; } = "";
}
