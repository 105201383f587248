/*
 * Runs the real game as a separate process to check recording and replaying from end to end. The
 * first test records a level played by the bot, then plays the recording through SimCommand and
 * through a second game window, comparing the final board each time. The second gives the game
 * command lines it must refuse. Being in the window collection keeps these tests from running
 * alongside others in it.
 */
using System.Text.Json.Nodes;
using Tidepool.Platform;
using Tidepool.Platform.Replays;
using Tidepool.Sim;
using Tidepool.Tests.Sim;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>A play recorded in the real window replays headless to the same end, and in the window to the same frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not share this
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-replay-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_the_bot_plays_in_the_window_replays_headless_and_in_the_window_as_it_was_recorded()
    {
        var recording = Path.Combine(_folder, "level-1.replay");
        // The fixed seed and step make the play repeatable.
        var (code, _, err) = GameProcess.Run(["--data-dir", Path.Combine(_folder, "data"), "--level", "1", "--autoplay", "--seed", "4", "--fixed-step", "--ignore-focus",
            "--record", recording, "--screenshot", Path.Combine(_folder, "recorded.png"), "--after", "5"], window: true);
        Assert.True(code == 0, err);
        Assert.Contains($"recorded level 1 (", err, StringComparison.Ordinal);

        var play = ReplayFile.Read(recording);
        Assert.True(play.fixedStep);
        // With a fixed step each frame lasts equally long, so the recording holds no frame times.
        Assert.Empty(play.deltas);
        // Five seconds at 60 steps a second make at least 300 frames.
        Assert.True(play.frames >= 5 * 60, $"{play.frames} frames");
        Assert.True(play.events.Count(e => e.k == ReplayEventKind.DOWN) >= 2, "the bot swiped");

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(SimCommand.Replay(recording, AppPaths.DefaultContentFolder, output, error) == 0, error.ToString());
        var headless = JsonNode.Parse(output.ToString())!;
        Assert.True((bool)headless["matchesRecording"]!);
        Assert.Equal(play.end.board, (string)headless["board"]!);

        // played back in a window of its own: the line comes when its last frame has been played
        var shot = Path.Combine(_folder, "replayed.png");
        // The screenshot waits half a second beyond the recorded play: 300 frames give 5.5
        // seconds, so the result is out before the game ends.
        var back = GameProcess.Run(["--replay", recording, "--ignore-focus", "--screenshot", shot, "--after", $"{(play.frames / 60f) + 0.5f}"], window: true);
        Assert.True(back.Code == 0, back.Err);
        // The result is the last line of the output; anything printed before it is passed over.
        var windowed = JsonNode.Parse(back.Out.Trim().Split('\n')[^1])!;
        Assert.True((bool)windowed["matchesRecording"]!);
        Assert.Equal(play.end.board, (string)windowed["board"]!);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void A_replay_the_window_cannot_play_is_refused_in_one_sentence_before_it_opens()
    {
        var damaged = Path.Combine(_folder, "damaged.replay");
        // The file is well-formed JSON with the right format name, but a SHA-256 has 64 hex digits
        // and this one has two, so no body could match it.
        File.WriteAllText(damaged, "{\"format\":\"tidepool-replay\",\"version\":1,\"checksum\":\"sha256:00\",\"body\":{}}");
        var (code, output, err) = GameProcess.Run(["--replay", damaged, "--data-dir", Path.Combine(_folder, "data")], window: true);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"{damaged} is damaged: its checksum does not match what it holds.", err.Trim());

        (code, _, err) = GameProcess.Run(["--replay", damaged, "--level", "3"], window: true);
        // The same damaged file is named again, yet the complaint is about the options: they are
        // checked before the file's content.
        Assert.Equal(2, code);
        Assert.StartsWith("--replay plays the recorded level with its own seed and inputs;", err.Trim(), StringComparison.Ordinal);

        (code, _, err) = GameProcess.Run(["--record", _folder, "--level", "1"], window: true);
        Assert.Equal(2, code);
        Assert.Equal($"--record names the folder \"{_folder}\"; give the path of the replay file to write.", err.Trim());
    }
}
