namespace Tidepool.Platform.Replays;

/// <summary>
/// A level played, as its recording holds it: what the play started from (the level and its file's fingerprint,
/// the random draws, the player's record, the settings that change play, the screen), the time of every frame,
/// every input with the frame it reached the engine in, and how the play ended.
/// </summary>
public sealed class ReplayPlay
{
    /// <summary>The build of the game that recorded it; another build may play the same inputs differently.</summary>
    public string game { get; set; } = "";
    public int level { get; set; }
    public bool bonus { get; set; }
    public string levelFile { get; set; } = "";
    public string levelFingerprint { get; set; } = "";

    /// <summary>The game's random draws at the level's start: the seed and the samples taken since.</summary>
    public int seed { get; set; }
    public long draws { get; set; }

    /// <summary>Each frame advanced exactly 1/60 s (no <see cref="deltas"/> then).</summary>
    public bool fixedStep { get; set; }

    /// <summary>Play opened as soon as the board was laid out, with no start panel (development, the bot).</summary>
    public bool startAtOnce { get; set; }

    /// <summary>The screen at the first frame, in pixels (later changes are events).</summary>
    public int width { get; set; }
    public int height { get; set; }

    /// <summary>The local wall clock at the start, ISO 8601 (lives and rewards read it).</summary>
    public string clock { get; set; } = "";

    /// <summary>The player's save record the level started with, base64; null for a new player.</summary>
    public string? save { get; set; }

    /// <summary>The settings the level reads (hint, reduced motion, language).</summary>
    public Dictionary<string, int> settings { get; set; } = [];
    public Dictionary<string, string> texts { get; set; } = [];

    public int frames { get; set; }

    /// <summary>The game seconds of each frame, as the window measured them.</summary>
    public List<float> deltas { get; set; } = [];
    public List<ReplayEvent> events { get; set; } = [];
    public ReplayEnd end { get; set; } = new();
}
