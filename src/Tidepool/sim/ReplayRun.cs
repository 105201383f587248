using System.Diagnostics;
using System.Globalization;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.Replays;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// Plays a recording again on the headless host: the same level scene on the same screen, the player's record
/// and settings it started with, the random draws where they stood, then every recorded frame with its inputs
/// and its frame time; the end it reaches is compared with the recorded one.
/// </summary>
public static class ReplayRun
{
    /// <summary>Why the recording cannot be played on this content (one sentence), or null when it can.</summary>
    public static string? Problem(ReplayPlay play, string contentFolder)
    {
        var kind = play.bonus ? "bonus level" : "level";
        var file = ReplayLevelFile.Find(contentFolder, play.bonus, play.level);
        if (file == null)
        {
            return string.Create(CultureInfo.InvariantCulture, $"The replay plays {kind} {play.level}, and the content folder {contentFolder} has no such level.");
        }

        return file.Fingerprint == play.levelFingerprint
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"The replay plays {kind} {play.level} as its file {play.levelFile} was when recorded, and {file.File} has changed since.");
    }

    /// <summary>The JSON line of a recording played back in the window, once its last frame is played.</summary>
    public static string Line(ReplayPlay play, LevelWatch watch, Engine engine)
    {
        var end = watch.End(engine, force: true)!;
        var line = new ReplayReport
        {
            run = 1,
            level = play.level,
            bonus = play.bonus,
            bot = ReplayReport.BOT,
            seed = play.seed,
            result = end.result,
            score = end.score,
            stars = end.stars,
            movesLeft = end.movesLeft,
            secondsLeft = end.secondsLeft,
            finalState = watch.Board?.currentState.ToString() ?? "",
            endedBecause = end.result == SimulationReport.UNFINISHED ? "recording ended" : "level ended",
            frames = play.frames,
            gameSeconds = Math.Round(engine.Time.Time, 2),
            board = end.board,
            matchesRecording = end == play.end,
        };
        if (LevelScene.Of(engine)?.Goals is { } goals)
        {
            foreach (var (tag, left) in goals.MissingGoals())
            {
                line.goalsMissing[tag] = left;
            }
        }

        watch.Counters?.FillIn(line);
        return System.Text.Json.JsonSerializer.Serialize(line, SimJson.Default.ReplayReport);
    }

    public static ReplayReport Play(ReplayPlay play, string contentFolder)
    {
        var dataFolder = Directory.CreateTempSubdirectory("tidepool-replay-").FullName;
        try
        {
            return PlayIn(play, contentFolder, dataFolder);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Puts the recorded player's record in a data folder of the replay's own (never the player's).</summary>
    public static void WriteSave(ReplayPlay play, string dataFolder)
    {
        if (play.save is { } save)
        {
            AtomicFile.Write(Path.Combine(dataFolder, SaveFile.FILENAME), Convert.FromBase64String(save));
        }
    }

    /// <summary>The settings of the recording, and the level it plays, in a preferences store.</summary>
    public static void ApplySettings(ReplayPlay play, IPreferences preferences)
    {
        foreach (var (key, value) in play.settings)
        {
            preferences.SetInt(key, value);
        }

        foreach (var (key, value) in play.texts)
        {
            preferences.SetString(key, value);
        }

        preferences.SetInt(play.bonus ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL, play.level - 1);
    }

    // a recording that did not say when it was made starts where the headless host's clock does
    private static readonly DateTime NoClock = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    public static string SceneOf(ReplayPlay play) => play.bonus ? Board.BONUSGAMESCENE : Board.GAMESCENE;

    private static ReplayReport PlayIn(ReplayPlay play, string content, string dataFolder)
    {
        WriteSave(play, dataFolder);
        var preferences = new MemoryPreferences();
        ApplySettings(play, preferences);
        var started = DateTime.TryParse(play.clock, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at : NoClock;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = play.seed,
            Preferences = preferences,
            DataFolder = dataFolder,
            ContentFolder = content,
            Clock = new ManualClock(DateTime.SpecifyKind(started, DateTimeKind.Local)),
            ScreenWidth = play.width,
            ScreenHeight = play.height,
        });
        var engine = host.Engine;
        var scene = SceneOf(play);
        SceneCatalog.SetupNow(engine, scene, withSounds: false);
        if (play.startAtOnce)
        {
            engine.SetShared(new PlayAtOnce());
        }

        var playback = new InputPlayback(play)
        {
            Resize = (w, h) =>
            {
                host.Graphics.Width = w;
                host.Graphics.Height = h;
                engine.Viewport.Resize(w, h);
            },
        };
        playback.Attach(engine);
        host.LoadScene(scene);

        var watch = new LevelWatch();
        watch.Find(engine);
        var counters = watch.Counters;
        var wall = Stopwatch.StartNew();
        while (!playback.Done)
        {
            host.FrameTime = playback.BeginFrame(engine);
            host.Step();
        }

        wall.Stop();
        var end = watch.End(engine, force: true)!;
        var report = new ReplayReport
        {
            run = 1,
            level = play.level,
            bonus = play.bonus,
            bot = ReplayReport.BOT,
            seed = play.seed,
            result = end.result,
            score = end.score,
            stars = end.stars,
            movesLeft = end.movesLeft,
            secondsLeft = end.secondsLeft,
            finalState = watch.Board?.currentState.ToString() ?? "",
            endedBecause = end.result == SimulationReport.UNFINISHED ? "recording ended" : "level ended",
            frames = engine.Time.FrameCount,
            gameSeconds = Math.Round(engine.Time.Time, 2),
            board = end.board,
            matchesRecording = end == play.end,
        };
        if (LevelScene.Of(engine)?.Goals is { } goals)
        {
            foreach (var (tag, left) in goals.MissingGoals())
            {
                report.goalsMissing[tag] = left;
            }
        }

        if (counters != null)
        {
            counters.FillIn(report);
            report.movesPerSecond = wall.Elapsed.TotalSeconds > 0 ? Math.Round(counters.Moves / wall.Elapsed.TotalSeconds, 1) : 0;
        }

        return report;
    }
}
