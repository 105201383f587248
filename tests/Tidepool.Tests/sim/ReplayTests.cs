/*
 * Records plays on a headless host and has SimCommand.Replay play them again, comparing how both
 * end. Record drives the engine frame by frame with a recorder attached and returns a ReplayPlay,
 * Save writes it to a file, and Replay runs the command on that file and returns its exit code,
 * its JSON line and its error text. Tests of mismatches and refusals alter the play, the file or
 * the content folder between those steps.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using GameBoard = Tidepool.Boards.Board;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.Replays;
using Tidepool.Scenes;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// A level recorded at the engine's input boundary (frame times that vary, a finger's swipes, a booster's key
/// and its tap, a pause) plays again headless to the very same end, and `sim --replay` says so; a replay that
/// cannot be the recorded play is refused or reported as not matching.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, and Dispose
    /// removes it with the recordings and player data inside.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-replays-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // the window's frame times are never even: these repeat
    private static readonly float[] FrameTimes = [1f / 60f, 0.0171f, 1f / 45f, 0.0153f, 1f / 90f, 0.034f];

    /// <summary>
    /// Plays level <paramref name="level"/> on the headless host as a window would, the recorder attached, until the
    /// level ends (or <paramref name="frames"/> have passed); with <paramref name="fromMenu"/> the menu runs first
    /// and the level opens from it, its random draws and the player's record already in use.
    /// </summary>
    private ReplayPlay Record(int level, int seed, int frames, bool fromMenu = false, Func<WindowReplay, int, bool>? each = null)
    {
        // A new data folder for each recording keeps what one play stores from reaching another in
        // the same test.
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        var preferences = new MemoryPreferences();
        // The preference counts levels from zero, so level 9 is stored as 8.
        preferences.SetInt(PreferenceKeys.CURRENTLEVEL, level - 1);
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, Preferences = preferences, DataFolder = data, ScreenWidth = 540, ScreenHeight = 900 });
        var engine = host.Engine;
        SceneCatalog.SetupNow(engine, MenuScene.Name, withSounds: false);
        var takes = new LevelTakes();
        var recorder = new InputRecorder(takes.StartOf, takes.EndOf);
        var window = new WindowReplay { Recorder = recorder };
        ReplayPlay? ended = null;
        // Stays null until the recorder reports the level's end; the frame loop below stops on it,
        // and the return value depends on it.
        recorder.Finished += p => ended = p;
        // Attached before any scene loads, because recording has to be under way as soon as the
        // game scene is loaded.
        window.Attach(engine);
        if (fromMenu)
        {
            host.LoadScene(MenuScene.Name);
            for (var f = 0; f < 90; f++)
            {
                host.FrameTime = window.Frame(engine, FrameTimes[f % FrameTimes.Length]);
                host.Step();
            }

            // The menu's frames are not part of the recording; it begins with the level.
            Assert.False(recorder.Recording);
            Assert.NotNull(engine.GetShared<GameData>());

            // the menu's buttons draw their click sounds from the game's stream
            for (var i = 0; i < 13; i++)
            {
                // These draws move the engine's random stream on before the level starts, so a
                // replay that began from the bare seed would deal from another place in the
                // stream.
                engine.Random.Range(0, 2);
            }
        }

        engine.SetShared(new PlayAtOnce());
        host.LoadScene(GameBoard.GAMESCENE);
        Assert.True(recorder.Recording);

        var bot = new Simulator();
        // The bot picks its swipes from a stream of its own. Drawing from the engine's would shift
        // the level's random numbers, and a replay, which has only the recorded input, could not
        // repeat that.
        var fingerDraws = new SeededRandom(seed + 1000);
        // Where the finger is to be lifted on the next frame, or null while no press is open.
        Vector2? lift = null;
        var hammerAt = -1;
        for (var f = 0; f < frames && ended == null; f++)
        {
            // Called before frame f is stepped, so a callback that stops at 700 leaves exactly 700
            // frames recorded, numbers 0 to 699.
            if (each?.Invoke(window, f) == true)
            {
                break;
            }

            var board = engine.FindObjectOfType<GameBoard>()!;
            // A pending lift comes first, so a press is released on the very next frame and no
            // second press can start before that. The chain takes one branch a frame.
            if (lift is { } to)
            {
                host.TouchUpWorld(to);
                lift = null;
            }
            else if (hammerAt < 0 && f >= 240 && Simulator.TakesAMove(board))
            {
                // the hammer's key, then a tap on a piece it smashes
                engine.Input.QueueTyped('h');
                // Marks the key as used, so it is typed once, and sets the time of the tap: a key
                // at frame 240 is followed by a tap at 250.
                hammerAt = f;
            }
            else if (f == hammerAt + 10)
            {
                host.TouchDownWorld(new Vector2(2, 2));
                // Lifting where the finger went down makes this a tap and not a swipe.
                lift = new Vector2(2, 2);
            }
            else if (f == 400)
            {
                window.NotePause(true);
                engine.ApplicationPause(true);
            }
            else if (f == 430)
            {
                window.NotePause(false);
                engine.ApplicationPause(false);
            }
            else if (Simulator.TakesAMove(board) && bot.ChooseSwipe(board, fingerDraws, out var from, out var toward))
            {
                host.TouchDownWorld(from);
                // The finger moves three quarters of the way now and lifts at the target next
                // frame: a swipe from (2, 3) to (3, 3) passes (2.75, 3).
                host.Engine.Input.QueueMove(host.WorldToScreen(Vector2.Lerp(from, toward, 0.75f)));
                lift = toward;
            }

            // The input is queued above before the frame is taken and stepped, so it belongs to
            // this frame. The host steps by the time that window.Frame returns.
            host.FrameTime = window.Frame(engine, FrameTimes[f % FrameTimes.Length]);
            host.Step();
        }

        window.Close();
        // A play cut short by the frame limit or the callback has raised no Finished event, so a
        // snapshot of the recording so far stands in.
        return ended ?? recorder.Snapshot()!;
    }

    private string Save(ReplayPlay play, string name = "play.replay")
    {
        var path = Path.Combine(_folder, name);
        ReplayFile.Write(path, play);
        return path;
    }

    /// <summary>
    /// Line is null when the command printed nothing, which the refusal tests take as proof that no
    /// play was reported.
    /// </summary>
    private static (int Code, JsonObject? Line, string Error) Replay(string path, string? content = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SimCommand.Replay(path, content ?? AppPaths.DefaultContentFolder, output, error);
        var printed = output.ToString().Trim();
        return (code, printed.Length == 0 ? null : JsonNode.Parse(printed)!.AsObject(), error.ToString());
    }

    [Theory]
    [InlineData(9, 5, false)]
    [InlineData(4, 11, true)]
    public void A_recorded_play_replays_headless_to_the_same_end(int level, int seed, bool fromMenu)
    {
        var play = Record(level, seed, frames: 5000, fromMenu);
        // Guards against an empty recording, which would replay to the same end without testing
        // any input.
        Assert.True(play.events.Count(e => e.k == ReplayEventKind.DOWN) >= 3, $"the finger pressed a few times: {play.events.Count(e => e.k == ReplayEventKind.DOWN)} presses in {play.frames} frames, {play.end.result}, score {play.end.score}");
        Assert.Contains(play.events, e => e.k == ReplayEventKind.TYPED);
        Assert.Contains(play.events, e => e.k == ReplayEventKind.PAUSE);
        Assert.Equal(play.frames, play.deltas.Count);
        Assert.True(play.end.score > 0);
        if (fromMenu)
        {
            Assert.True(play.draws > 0, "the menu drew from the stream before the level");
            Assert.NotNull(play.save);
        }

        var (code, line, error) = Replay(Save(play));
        Assert.True(code == 0, error);
        Assert.True((bool)line!["matchesRecording"]!);
        Assert.Equal(play.end.result, (string)line["result"]!);
        Assert.Equal(play.end.score, (int)line["score"]!);
        Assert.Equal(play.end.board, (string)line["board"]!);
        Assert.Equal("replay", (string)line["bot"]!);
        Assert.Equal(play.frames, (long)line["frames"]!);
        Assert.True((int)line["moves"]! >= 3);
    }

    [Fact]
    public void The_replay_saved_in_the_middle_of_a_level_replays_to_that_frame()
    {
        string? saved = null;
        // The returned play is ignored, as the file saved at frame 700 is what gets tested.
        Record(2, 3, frames: 5000, each: (window, f) =>
        {
            if (f == 700)
            {
                saved = window.SaveBeside(_folder, "mid");
                return true;
            }

            return false;
        });
        Assert.Equal(Path.Combine(_folder, "tidepool-mid.replay"), saved);
        var play = ReplayFile.Read(saved!);
        Assert.Equal(700, play.frames);
        Assert.Equal("unfinished", play.end.result);

        var (code, line, _) = Replay(saved!);
        Assert.Equal(0, code);
        Assert.True((bool)line!["matchesRecording"]!);
        Assert.Equal(play.end.movesLeft, (int)line["movesLeft"]!);
    }

    /// <summary>
    /// Each change is made to the play in memory before it is saved, so the file's checksum fits
    /// its contents and the replay runs, only to end differently.
    /// </summary>
    public static TheoryData<string, Action<ReplayPlay>> Changes() => new()
    {
        // (a stream a draw or two on may deal the same board: a cell that redraws to keep out of a run takes up the shift)
        { "another seed", p => p.seed++ },
        { "the last press left out", p => p.events.Remove(p.events.Last(e => e.k == ReplayEventKind.DOWN)) },
        { "every frame half as long", p => p.deltas = [.. p.deltas.Select(d => d / 2)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_that_is_not_the_recorded_play_is_reported_as_not_matching(string change, Action<ReplayPlay> apply)
    {
        var play = Record(1, 5, frames: 1500);
        apply(play);
        var (code, line, error) = Replay(Save(play));
        // Unlike a refusal, a mismatch still prints its result line, because the replay was
        // played; the exit code and the error text tell it apart.
        Assert.True(code == SimCommand.REPLAYDIFFERS, change + ": " + error);
        Assert.False((bool)line!["matchesRecording"]!);
        Assert.StartsWith("The replay ended ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_a_level_file_that_changed_since_or_of_no_level_is_refused_and_nothing_is_played()
    {
        var play = Record(1, 5, frames: 120);
        var path = Save(play);

        // the sample levels are other files under the same names
        var (code, line, error) = Replay(path, SampleContent.Folder);
        Assert.Equal(2, code);
        Assert.Null(line);
        Assert.Equal($"The replay plays level 1 as its file {play.levelFile} was when recorded, and {play.levelFile} has changed since.", error.Trim());

        // The second file needs a name of its own, and its level number lies outside the content
        // folder's levels, so the refusal comes from the missing level and not from a changed
        // file.
        play.level = 9999;
        (code, line, error) = Replay(Save(play, "none.replay"));
        Assert.Equal(2, code);
        Assert.Null(line);
        Assert.StartsWith("The replay plays level 9999, and the content folder ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Sim_replay_refuses_a_damaged_file_in_one_sentence_and_plays_nothing()
    {
        var path = Save(Record(1, 5, frames: 60));
        // Puts a 1 in front of the seed's digits, so a seed of 5 reads 15, while the stored
        // checksum stays that of the text before the change.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"seed\":", "\"seed\":1", StringComparison.Ordinal));
        var (code, line, error) = Replay(path);
        Assert.Equal(2, code);
        Assert.Null(line);
        Assert.Equal($"{path} is damaged: its checksum does not match what it holds.", error.Trim());
    }
}
