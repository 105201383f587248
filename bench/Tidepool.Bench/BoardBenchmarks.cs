/*
 * Measures one headless frame of a board at rest. Setup runs once, outside the measurement, and
 * leaves the host in a state that each IdleBoardFrame call steps on from.
 */
using BenchmarkDotNet.Attributes;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Bench;

/// <summary>One frame of a settled 9 × 9 level waiting for the player (update, draw to the headless backend, end).</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CURRENTLEVEL, 8);
        _host = new HeadlessHost(new HeadlessOptions { Preferences = prefs });
        SceneCatalog.SetupNow(_host.Engine, Tidepool.Boards.Board.GAMESCENE, withSounds: false);
        _host.LoadScene(Tidepool.Boards.Board.GAMESCENE);
        // The scene needs frames to start before its board can be found; the state is then forced
        // to move, and 120 more frames run before measuring.
        _host.Advance(3f);
        var board = _host.Engine.FindObjectOfType<Tidepool.Boards.Board>()!;
        board.flow.Force(GameState.move);
        _host.Step(120);
    }

    [Benchmark]
    public void IdleBoardFrame() => _host.Step();
}
