/*
 * Checks that ReplayFile.Write and ReplayFile.Read agree, and that Read refuses bad input with an
 * InvalidDataException whose message fits on one line. The tests start from one valid play, built
 * by Valid. Sealed changes the JSON of such a play and gives it a fresh checksum, so that a bad
 * value gets past the checksum to the check meant for it. Files that are no replay at all, too
 * large or too deeply nested are made by hand.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tidepool.Platform;
using Tidepool.Platform.Replays;
using Xunit;

namespace Tidepool.Tests.Platform.Replays;

/// <summary>The replay file: what is written reads back as it was; anything else is refused in one sentence.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory gets a folder of
    /// its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-replay-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A new object on each call, so one row's damage cannot reach another. The parts agree with
    /// each other: 4 frames have 4 frame times, and the events' f runs from 0 to 3 without going
    /// back. Some values are odd but allowed: a frame time of 0, and an UP at (-3, 990), outside
    /// the 600 × 960 window. The rows of Damages reach events by index, so adding or moving one
    /// here means changing them too.
    /// </summary>
    private static ReplayPlay Valid() => new()
    {
        game = GameBuild.Current,
        level = 3,
        levelFile = "level_003.txt",
        levelFingerprint = "sha256:00",
        seed = 42,
        draws = 17,
        width = 600,
        height = 960,
        clock = "2026-01-05T12:00:00.0000000+00:00",
        save = Convert.ToBase64String([1, 2, 3]),
        settings = { ["Hint"] = 0 },
        texts = { ["Language"] = "English" },
        frames = 4,
        deltas = [1f / 60f, 0.0171234f, 0.3f, 0f],
        events =
        [
            new() { f = 0, k = ReplayEventKind.MOVE, x = 10.5f, y = 20.25f },
            new() { f = 1, k = ReplayEventKind.DOWN, x = 10.5f, y = 20.25f },
            new() { f = 1, k = ReplayEventKind.PRESSED, v = 0b101 },
            new() { f = 2, k = ReplayEventKind.UP, x = -3f, y = 990f },
            new() { f = 2, k = ReplayEventKind.TYPED, v = 'h' },
            new() { f = 3, k = ReplayEventKind.PAUSE, v = 1 },
            new() { f = 3, k = ReplayEventKind.SCREEN, x = 800, y = 1000 },
            new() { f = 3, k = ReplayEventKind.BACK },
        ],
        end = new ReplayEnd { result = "unfinished", score = 120, stars = 1, movesLeft = 9, board = "sha256:ab" },
    };

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    // the play's text changed, and sealed again: the checksum holds, so the value checks are what refuse it
    private static string Sealed(Action<JsonObject> damage)
    {
        // Edited as a JSON tree because a ReplayPlay could not hold some of the damage, such as
        // the text "many" for frames.
        var body = JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(Valid(), ReplayJson.Default.ReplayPlay))!.AsObject();
        damage(body);
        return SealedJson.Seal(ReplayFile.FORMAT, ReplayFile.VERSION, body.ToJsonString());
    }

    [Fact]
    public void A_play_written_reads_back_as_it_was_every_frame_time_and_point_exactly()
    {
        var path = Path.Combine(_folder, "a.replay");
        var play = Valid();
        ReplayFile.Write(path, play);

        var read = ReplayFile.Read(path);
        // Exact equality with no tolerance: a float such as 0.0171234f must survive being written
        // as text and parsed again.
        Assert.Equal(play.deltas, read.deltas);
        // Compared as tuples, which go by value, since the events read are other objects than
        // those written.
        Assert.Equal(play.events.Select(e => (e.f, e.k, e.x, e.y, e.v)), read.events.Select(e => (e.f, e.k, e.x, e.y, e.v)));
        Assert.Equal(play.end, read.end);
        Assert.Equal((play.seed, play.draws, play.save, play.width, play.height), (read.seed, read.draws, read.save, read.width, read.height));
        // The file holds just what Text returns, and Text gives the same result for the same play
        // when called again.
        Assert.Equal(ReplayFile.Text(play), File.ReadAllText(path));
    }

    /// <summary>
    /// Each row gives a name, the file's text and words the refusal must contain. Rows that call
    /// Replace on sealed text leave the old checksum in place: score 120 turned into 9120 is caught
    /// by the checksum. Rows that pass a change to Sealed have a matching one and fail on the
    /// value: removing one of four frame times gives "3 frame times for 4 frames", and f = 4 is
    /// past the last frame because frames count from 0. Replace needs the exact compact spelling;
    /// if it found nothing, the play would stay valid and the test would fail.
    /// </summary>
    public static TheoryData<string, string, string> Damages() => new()
    {
        { "not JSON", "{\"format\":\"tidepool-replay\",", "is damaged: it is not JSON" },
        { "another file", "{\"format\":\"tidepool-save\",\"version\":1}", "is not a replay of this game" },
        { "a list", "[1,2,3]", "is not a replay of this game" },
        { "another format version", Sealed(_ => { }).Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), "another version of the format" },
        { "edited after writing", Sealed(_ => { }).Replace("\"score\":120", "\"score\":9120", StringComparison.Ordinal), "its checksum does not match" },
        { "no checksum", Sealed(_ => { }).Replace("\"checksum\"", "\"sum\"", StringComparison.Ordinal), "lacks its body or its checksum" },
        { "another build", Sealed(b => b["game"] = "0.9 (older)"), "recorded by another build of the game" },
        { "a text for a number", Sealed(b => b["frames"] = "many"), "a value has the wrong type" },
        { "a number too large", Sealed(b => b["seed"] = 1e40), "a value has the wrong type" },
        { "no level", Sealed(b => b["level"] = 0), "is not a level number" },
        { "too many frames", Sealed(b => b["frames"] = ReplayFile.MAXFRAMES + 1), "frames" },
        { "frame times missing", Sealed(b => b["deltas"]!.AsArray().RemoveAt(0)), "3 frame times for 4 frames" },
        { "a negative frame time", Sealed(b => b["deltas"]![1] = -0.5), "out of range" },
        { "a frame time of an hour", Sealed(b => b["deltas"]![1] = 3600), "out of range" },
        { "an input past the last frame", Sealed(b => b["events"]![7]!["f"] = 4), "past the last frame" },
        { "inputs out of order", Sealed(b => b["events"]![0]!["f"] = 2), "out of order" },
        { "an unknown input", Sealed(b => b["events"]![0]!["k"] = "teleport"), "is no kind of input" },
        { "a point off every screen", Sealed(b => b["events"]![1]!["x"] = 1e9), "off any screen" },
        { "a press without a point", Sealed(b => b["events"]![1]!.AsObject().Remove("y")), "off any screen" },
        { "keys that are none", Sealed(b => b["events"]![2]!["v"] = 1 << 20), "no game keys" },
        { "a pause of two", Sealed(b => b["events"]![5]!["v"] = 2), "a pause is 1 or 0" },
        { "a screen of nothing", Sealed(b => b["events"]![6]!["x"] = 0), "no window size" },
        { "a window too large", Sealed(b => b["width"] = 100_000), "no window size" },
        { "a save that is no base64", Sealed(b => b["save"] = "***"), "not base64" },
        { "stars past three", Sealed(b => b["end"]!["stars"] = 4), "its end is missing or out of range" },
        { "a clock that is no moment", Sealed(b => b["clock"] = "yesterday"), "is not a moment" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_replay_is_refused_in_one_sentence_that_names_it(string damage, string text, string said)
    {
        // The damage's name becomes the file's name, so "a list" is written to "a-list.replay".
        var path = Write(damage.Replace(' ', '-') + ".replay", text);
        var refused = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(path));
        // The expected words tell which check refused the file; the exception type alone would
        // also pass if another check had caught it.
        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.EndsWith(".", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_device_a_folder_a_missing_and_a_huge_file_are_refused_without_reading_them_whole()
    {
        var huge = Path.Combine(_folder, "huge.replay");
        using (var stream = File.Create(huge))
        {
            // Sets the length one byte over the limit without writing any content.
            stream.SetLength(ReplayFile.MAXFILEBYTES + 1L);
        }

        // /dev/zero never ends, so a read up to its end would not return. The folder and the
        // missing file must give the same kind of exception and opening words, not the file
        // system's own exceptions.
        foreach (var path in new[] { "/dev/zero", _folder, Path.Combine(_folder, "none.replay"), huge })
        {
            var refused = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(path));
            Assert.StartsWith($"The replay {path} cannot be read: ", refused.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refused.Message);
        }
    }

    [Fact]
    public void Deep_nesting_is_refused_before_anything_is_built_of_it()
    {
        var deep = new StringBuilder("{\"format\":\"tidepool-replay\",\"version\":1,\"checksum\":\"x\",\"body\":");
        // The brackets balance, so depth is the only thing wrong with the JSON itself.
        deep.Append(new string('[', 5000)).Append(new string(']', 5000)).Append('}');
        var path = Write("deep.replay", deep.ToString());
        var refused = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(path));
        // The checksum "x" could not match either, so this wording shows that the nesting is
        // refused first.
        Assert.Contains("is damaged: it is not JSON", refused.Message, StringComparison.Ordinal);
    }
}
