using BenchmarkDotNet.Attributes;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>
/// One frame of level 1 with its whole HUD and panels, drawn to the headless backend: idle in play, and played
/// by the bot (cascades, score and goal texts changing every wave).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class LevelHudBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Played { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CURRENTLEVEL, 0);
        prefs.SetInt(PreferenceKeys.HINT, 0);
        _host = new HeadlessHost(new HeadlessOptions { Preferences = prefs, Seed = 1 });
        _host.Engine.SetShared(new PlayAtOnce { AutoplaySeed = Played ? 1 : null });
        var first = SceneCatalog.SetupNow(_host.Engine, Board.GAMESCENE, withSounds: false);
        _host.LoadScene(first);

        // the board laid out, play open, and every text and piece drawn once
        _host.Step(600);
        _ = _host.Engine.FindObjectOfType<Board>() ?? throw new InvalidOperationException("The level scene has no board.");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
