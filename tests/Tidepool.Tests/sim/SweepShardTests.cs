using System.Text.Json.Nodes;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// A sweep split over machines: `--shard K/N` plays one of N disjoint slices of the plays, and `sim merge`
/// joins the N partial reports into the very report one machine writes, or refuses what is not one sweep.
/// </summary>
public sealed class SweepShardTests : IDisposable
{
    private const string Levels = "1-3";
    private const string BonusLevels = "1";
    private const int Runs = 3;
    private const int Seed = 5;

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-shards-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_slices_are_disjoint_and_together_are_every_play(int shards)
    {
        foreach (var plays in new[] { 0, 1, 5, 20, 21 })
        {
            var taken = new List<int>();
            for (var k = 1; k <= shards; k++)
            {
                var slice = new SweepShard(k, shards);
                var mine = Enumerable.Range(0, slice.SizeOf(plays)).Select(slice.PlayAt).ToList();
                Assert.Equal(Enumerable.Range(0, plays).Where(slice.Holds), mine);
                taken.AddRange(mine);
            }

            Assert.Equal(Enumerable.Range(0, plays), taken.Order());
        }
    }

    [Theory]
    [InlineData("2/3", "")]
    [InlineData("0/3", "--shard 0/3: K counts from 1 to N, and N from 1 to 100000")]
    [InlineData("4/3", "--shard 4/3: K counts from 1 to N, and N from 1 to 100000")]
    [InlineData("1/0", "--shard 1/0: K counts from 1 to N, and N from 1 to 100000")]
    [InlineData("1/100001", "--shard 1/100001: K counts from 1 to N, and N from 1 to 100000")]
    [InlineData("3", "--shard \"3\" is not a slice K/N, as in 1/3 (the first of three)")]
    [InlineData("-1/3", "--shard \"-1/3\" is not a slice K/N, as in 1/3 (the first of three)")]
    [InlineData("1/3/5", "--shard \"1/3/5\" is not a slice K/N, as in 1/3 (the first of three)")]
    [InlineData("a/b", "--shard \"a/b\" is not a slice K/N, as in 1/3 (the first of three)")]
    public void A_slice_is_read_as_K_of_N_or_refused_in_one_sentence(string text, string problem)
    {
        Assert.Equal(problem.Length == 0, SweepShard.TryParse(text, out var slice, out var said));
        Assert.Equal(problem, said);
        if (problem.Length == 0)
        {
            Assert.Equal(new SweepShard(2, 3), slice);
        }
    }

    private static string[] SweepArgs(string content, string report, params string[] more) =>
        ["sim", "--levels", Levels, "--bonus-levels", BonusLevels, "--runs", $"{Runs}", "--seed", $"{Seed}", "--bot", "greedy", "--content", content, "--report", report, .. more];

    // every play's line but its speed, which is the machine's
    private static List<string> PlayLines(string path) =>
        [.. File.ReadAllLines(path).Select(l =>
        {
            var play = JsonNode.Parse(l)!.AsObject();
            Assert.True(play.Remove("movesPerSecond"));
            return play.ToJsonString();
        })];

    [Fact]
    public void Three_shard_processes_merge_into_the_report_one_machine_writes_byte_for_byte()
    {
        var content = SampleContent.Folder;
        var one = Directory.CreateDirectory(Path.Combine(_folder, "one")).FullName;
        var merged = Directory.CreateDirectory(Path.Combine(_folder, "merged")).FullName;
        var alone = GameProcess.Run(SweepArgs(content, Path.Combine(one, "difficulty.json"), "--no-timing", "--jobs", "3", "--plays", Path.Combine(one, "plays.jsonl")));
        Assert.True(alone.Code == 0, alone.Err);

        // the shards run at once, each on one core, in the order a cluster happens to start them
        var shards = GameProcess.RunAll(new[] { 3, 1, 2 }.Select(k => (IReadOnlyList<string>)SweepArgs(content, Path.Combine(_folder, $"part-{k}.json"), "--no-timing", "--jobs", "1", "--shard", $"{k}/3")));
        Assert.All(shards, s => Assert.True(s.Code == 0, s.Err));
        Assert.All(shards, s => Assert.Equal("", s.Out));
        var merge = GameProcess.Run(["sim", "merge", Path.Combine(_folder, "part-2.json"), Path.Combine(_folder, "part-3.json"), Path.Combine(_folder, "part-1.json"),
            "--report", Path.Combine(merged, "difficulty.json"), "--plays", Path.Combine(merged, "plays.jsonl")]);
        Assert.True(merge.Code == 0, merge.Err);

        foreach (var file in new[] { "difficulty.json", "difficulty.md", "difficulty.svg" })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(one, file)), File.ReadAllBytes(Path.Combine(merged, file)));
        }

        Assert.Equal(alone.Out, merge.Out);
        Assert.Equal(4, merge.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(PlayLines(Path.Combine(one, "plays.jsonl")), PlayLines(Path.Combine(merged, "plays.jsonl")));
        Assert.Equal(4 * Runs, File.ReadAllLines(Path.Combine(merged, "plays.jsonl")).Length);
    }

    [Fact]
    public void Merged_with_their_timing_the_shards_report_their_cores_added_up_and_the_slowest_ones_wall_time()
    {
        var (one, _) = SweepInProcess("one.json", null, jobs: 2, timing: true);
        var parts = Enumerable.Range(1, 2).Select(k => SweepInProcess($"part-{k}.json", new SweepShard(k, 2), jobs: 1, timing: true).Path).ToList();
        var walls = parts.Select(p => ShardFile.Read(p).wallSeconds).ToList();
        var report = Path.Combine(_folder, "merged.json");
        Assert.Equal(0, SweepMerge.Run(parts, report, null, TextWriter.Null, TextWriter.Null));

        var merged = DifficultyReport.Read(report);
        var single = DifficultyReport.Read(one);
        Assert.Equal(2, merged.jobs);
        Assert.Equal(Math.Round(walls.Max(), 1), merged.wallSeconds);
        static string Plays(DifficultyReport r) => System.Text.Json.JsonSerializer.Serialize(r.levels) + System.Text.Json.JsonSerializer.Serialize(r.episodes);
        Assert.Equal(Plays(single), Plays(merged));
    }

    private (string Path, int Code) SweepInProcess(string name, SweepShard? shard, int jobs = 1, bool timing = false, int runs = Runs, int seed = Seed, string? content = null, string levels = Levels)
    {
        var path = Path.Combine(_folder, name);
        var options = new SweepOptions(false, levels, BonusLevels, content ?? SampleContent.Folder, path, false, SimBot.greedy, seed, runs, jobs)
        {
            Shard = shard,
            NoTiming = !timing,
        };
        var error = new StringWriter();
        var code = SimCommand.Sweep(options, TextWriter.Null, error);
        Assert.True(code == 0, error.ToString());
        return (path, code);
    }

    private string Shard(int k, int n = 3, int runs = Runs, int seed = Seed, string? content = null, string levels = Levels, string? name = null) =>
        SweepInProcess(name ?? $"shard-{k}-of-{n}-r{runs}-s{seed}-{levels}-{(content == null ? "sample" : "edited")}.json", new SweepShard(k, n), runs: runs, seed: seed, content: content, levels: levels).Path;

    // the sample content with one level file changed (a comment is enough to change what the file says)
    private string EditedContent()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "edited-content")).FullName;
        foreach (var entry in Directory.GetFileSystemEntries(SampleContent.Folder).Where(e => Path.GetFileName(e) != LevelCatalog.FOLDER))
        {
            Directory.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), Path.GetFullPath(entry));
        }

        var levels = Directory.CreateDirectory(Path.Combine(folder, LevelCatalog.FOLDER)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(SampleContent.Folder, LevelCatalog.FOLDER)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        var edited = Path.Combine(levels, "level_002.txt");
        File.WriteAllText(edited, "# one more note\n" + File.ReadAllText(edited));
        return folder;
    }

    private string Resealed(string shard, string name, Func<string, string> change)
    {
        var text = File.ReadAllText(shard);
        var body = JsonNode.Parse(text)!["body"]!.ToJsonString();
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, SealedJson.Seal(ShardFile.FORMAT, ShardFile.VERSION, change(body)));
        return path;
    }

    [Fact]
    public void Merge_refuses_what_is_not_every_shard_of_one_sweep_once_in_one_sentence_and_writes_nothing()
    {
        var (s1, s2, s3) = (Shard(1), Shard(2), Shard(3));
        var edited = EditedContent();
        var damaged = Path.Combine(_folder, "damaged.json");
        File.WriteAllText(damaged, File.ReadAllText(s2).Replace("\"result\":\"won\"", "\"result\":\"lost\"", StringComparison.Ordinal));
        var cases = new (string[] Files, string Said)[]
        {
            ([s1, s3], "Shard 2 of 3 is missing: give the reports of all 3."),
            ([s1], "Shards 2, 3 of 3 are missing: give the reports of all 3."),
            ([s1, s2, s3, s2], $"{s2} and {s2} are both shard 2 of 3."),
            ([s1, Shard(2, runs: 4), s3], $"{Shard(2, runs: 4)} was played with --runs 4 and {s1} with --runs 3: the shards of one sweep share its options."),
            ([s1, s2, Shard(3, seed: 6)], $"{Shard(3, seed: 6)} was played with --seed 6 and {s1} with --seed 5: the shards of one sweep share its options."),
            ([s1, Shard(2, levels: "1-4"), s3], $"{Shard(2, levels: "1-4")} was played with --levels 1-4 and {s1} with --levels 1-3: the shards of one sweep share its options."),
            ([s1, s2, Shard(3, content: edited)], "played other level files than"),
            ([s1, Shard(2, n: 4), s3], $"{Shard(2, n: 4)} is one of 4 shards and {s1} one of 3."),
            ([s1, damaged, s3], $"{damaged} is damaged: its checksum does not match what it holds."),
            ([s1, Resealed(s2, "other-seed.json", b => b.Replace($"\"seed\":{Seed + 1}", $"\"seed\":{Seed + 2}", StringComparison.Ordinal)), s3], "is damaged: its play "),
            ([s1, Resealed(s2, "other-number.json", b => b.Replace("\"shard\":2", "\"shard\":5", StringComparison.Ordinal)), s3], "is damaged: it calls itself shard 5 of 3."),
            ([s1, Path.Combine(_folder, "none.json"), s3], "cannot be read"),
            ([s1, "/dev/zero", s3], "/dev/zero is not a regular file (it reports 0 bytes and yields more)."),
            ([], "Give the reports of the shards to merge (sim merge shard-1.json shard-2.json …)."),
        };

        foreach (var (files, said) in cases)
        {
            var report = Path.Combine(_folder, "merged.json");
            var error = new StringWriter();
            var output = new StringWriter();
            Assert.Equal(2, SweepMerge.Run(files, report, null, output, error));
            var line = error.ToString().TrimEnd('\n');
            Assert.True(line.Contains(said, StringComparison.Ordinal), $"said \"{line}\", not \"{said}\"");
            Assert.DoesNotContain('\n', line);
            Assert.Equal("", output.ToString());
            Assert.False(File.Exists(report), said);
        }

        // the same three merge
        Assert.Equal(0, SweepMerge.Run([s3, s1, s2], Path.Combine(_folder, "merged.json"), null, TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void A_shard_writes_its_own_partial_report_and_refuses_what_needs_every_play()
    {
        var error = new StringWriter();
        var options = new SweepOptions(false, Levels, null, SampleContent.Folder, Path.Combine(_folder, "s.json"), true, SimBot.greedy, Seed, Runs, 1) { Shard = new SweepShard(1, 2) };
        Assert.Equal(2, SimCommand.Sweep(options, TextWriter.Null, error));
        Assert.Equal("A shard plays only a slice of the sweep: give --write-stars to no shard, and --plays to sim merge, which has them all.", error.ToString().Trim());
        Assert.False(File.Exists(options.Report));

        var shard = ShardFile.Read(Shard(2, n: 2));
        Assert.Equal((2, 2), (shard.shard, shard.shards));
        Assert.Equal(4, shard.levels.Count);
        Assert.Equal([1, 3, 5, 7, 9, 11], shard.plays.Select((_, j) => new SweepShard(2, 2).PlayAt(j)));
    }
}
