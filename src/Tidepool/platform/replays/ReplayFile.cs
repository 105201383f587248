using System.Globalization;
using System.Text.Json;
using Tidepool.Platform.Hosts;

namespace Tidepool.Platform.Replays;

/// <summary>
/// The replay file: a <see cref="SealedJson"/> file (format, version, checksum) whose body is the play. Reading
/// trusts nothing: a bounded read of a regular file, the format, the version, the checksum, the build that
/// recorded it, then every value against what a play can hold; any fault is one sentence.
/// </summary>
public static class ReplayFile
{
    public const string FORMAT = "tidepool-replay";
    public const int VERSION = 1;
    public const string EXTENSION = ".replay";

    /// <summary>The frame time of a play recorded with a fixed step (the window's own).</summary>
    public const float FIXEDSTEP = 1f / 60f;

    /// <summary>Four hours of play at 60 frames a second, with room for every input: far past any level.</summary>
    public const int MAXFILEBYTES = 64 << 20;
    public const int MAXFRAMES = 4 * 60 * 60 * 60;

    // a frame the window measured longer than a minute is a machine that stopped, not a play
    public const float MAXDELTA = 60f;

    // a finger may wander off the window while it is held; further than this it is no screen point
    private const float MaxPoint = 4f * DesktopOptions.MaxSide;

    // far more than a frame delivers (a move, a press, a lift and a few keys)
    private const int MaxEventsPerFrame = 16;

    // the save record's own cap
    private const int MaxSaveBytes = 1 << 20;
    private const int MaxSettings = 64;
    private const int MaxTextLength = 256;

    public static void Write(string path, ReplayPlay play) => AtomicFile.WriteText(path, Text(play));

    /// <summary>The file's text: the format, its version, the checksum and the play.</summary>
    public static string Text(ReplayPlay play) => SealedJson.Seal(FORMAT, VERSION, JsonSerializer.Serialize(play, ReplayJson.Default.ReplayPlay));

    public static ReplayPlay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MAXFILEBYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The replay {path} cannot be read: {e.Message}");
        }

        return Parse(bytes, path);
    }

    public static ReplayPlay Parse(byte[] bytes, string name)
    {
        var parsed = SealedJson.Read(SealedJson.Open(bytes, name, FORMAT, VERSION, "a replay", maxDepth: 8), ReplayJson.Default.ReplayPlay, name);
        if (!string.Equals(parsed.game, GameBuild.Current, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{name} was recorded by another build of the game ({parsed.game}); this one is {GameBuild.Current}, and may play the same inputs differently.");
        }

        if (Problem(parsed) is { } wrong)
        {
            throw new InvalidDataException($"{name} is damaged: {wrong}.");
        }

        return parsed;
    }

    /// <summary>What is out of range in a play (a phrase), or null when every value is one a play can hold.</summary>
    public static string? Problem(ReplayPlay play)
    {
        var c = CultureInfo.InvariantCulture;
        if (play.level < 1)
        {
            return string.Create(c, $"its level {play.level} is not a level number");
        }

        if (play.draws < 0 || play.frames < 0 || play.frames > MAXFRAMES)
        {
            return string.Create(c, $"it holds {play.frames} frames after {play.draws} draws; a play holds 0 to {MAXFRAMES} frames");
        }

        if (!ScreenFits(play.width, play.height))
        {
            return string.Create(c, $"its screen of {play.width} × {play.height} is no window size");
        }

        if (play.levelFile.Length is 0 or > MaxTextLength || play.levelFingerprint.Length is 0 or > MaxTextLength || play.clock.Length > MaxTextLength)
        {
            return "its level file, fingerprint or clock is missing or too long";
        }

        if (play.clock.Length > 0 && !DateTime.TryParse(play.clock, c, DateTimeStyles.RoundtripKind, out _))
        {
            return $"its clock \"{play.clock}\" is not a moment";
        }

        if (play.fixedStep ? play.deltas.Count != 0 : play.deltas.Count != play.frames)
        {
            return string.Create(c, $"it has {play.deltas.Count} frame times for {play.frames} frames");
        }

        foreach (var d in play.deltas)
        {
            if (!float.IsFinite(d) || d < 0 || d > MAXDELTA)
            {
                return string.Create(c, $"a frame time of {d} s is out of range (0 to {MAXDELTA} s)");
            }
        }

        if (play.save != null && (play.save.Length > (MaxSaveBytes / 3 * 4) + 4 || !Convert.TryFromBase64String(play.save, new byte[play.save.Length], out _)))
        {
            return "its save record is not base64 of a save's size";
        }

        if (play.settings.Count + play.texts.Count > MaxSettings || play.texts.Any(t => t.Key.Length > MaxTextLength || t.Value.Length > MaxTextLength)
            || play.settings.Keys.Any(k => k.Length > MaxTextLength))
        {
            return "its settings are too many or too long";
        }

        if (play.events.Count > ((long)play.frames * MaxEventsPerFrame) + MaxEventsPerFrame)
        {
            return string.Create(c, $"it has {play.events.Count} inputs for {play.frames} frames");
        }

        var last = 0;
        foreach (var e in play.events)
        {
            if (e == null || e.f < last || e.f >= play.frames)
            {
                return string.Create(c, $"an input at frame {e?.f} is out of order or past the last frame ({play.frames - 1})");
            }

            last = e.f;
            if (EventProblem(e) is { } wrong)
            {
                return string.Create(c, $"the input at frame {e.f}: {wrong}");
            }
        }

        var end = play.end;
        if (end == null || end.result.Length is 0 or > MaxTextLength || end.board.Length > MaxTextLength || end.score < 0 || end.stars is < 0 or > 3)
        {
            return "its end is missing or out of range";
        }

        return null;
    }

    private static string? EventProblem(ReplayEvent e)
    {
        bool Point() => e.x is { } x && e.y is { } y && float.IsFinite(x) && float.IsFinite(y) && Math.Abs(x) <= MaxPoint && Math.Abs(y) <= MaxPoint;
        return e.k switch
        {
            ReplayEventKind.MOVE or ReplayEventKind.DOWN or ReplayEventKind.UP => Point() ? null : "its point is missing or off any screen",
            ReplayEventKind.BACK => null,
            ReplayEventKind.PRESSED => e.v is { } keys && keys > 0 && keys < (1 << Enum.GetValues<GameKey>().Length) ? null : "its keys are no game keys",
            ReplayEventKind.TYPED => e.v is { } ch && ch > 0 && ch <= char.MaxValue && !char.IsSurrogate((char)ch) ? null : "its character is none",
            ReplayEventKind.PAUSE => e.v is 0 or 1 ? null : "a pause is 1 or 0",
            ReplayEventKind.SCREEN => e.x is { } w && e.y is { } h && w == MathF.Floor(w) && h == MathF.Floor(h) && ScreenFits((int)w, (int)h) ? null : "its screen is no window size",
            _ => $"\"{e.k}\" is no kind of input (they are: {string.Join(", ", ReplayEventKind.All)})",
        };
    }

    private static bool ScreenFits(int width, int height) => width is >= 1 and <= DesktopOptions.MaxSide && height is >= 1 and <= DesktopOptions.MaxSide;
}
