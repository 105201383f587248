using BenchmarkDotNet.Attributes;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool.Bench;

/// <summary>Engine cost of one frame (update, draw to the headless backend, end of frame).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Sprites81Texts20 { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Scenes.Register(new SceneDefinition("Bench", e => SpriteField.Build(e, Sprites81Texts20)));
        _host.LoadScene("Bench");
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
