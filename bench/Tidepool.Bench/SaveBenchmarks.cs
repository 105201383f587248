using BenchmarkDotNet.Attributes;
using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Bench;

/// <summary>
/// The full player record (2000 level slots, 40 bonus slots, 23 star bonus stages): encoding and decoding it in
/// memory, and the whole save (atomic write with flush to disk and backup) and load from the data folder.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int LEVELSPLAYED = 640;
    private const int MAXHP = 5;

    private readonly List<string> _repairs = new();
    private SaveData _record = null!;
    private byte[] _bytes = null!;
    private string _folder = null!;
    private SaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = SaveData.NewPlayer(MAXHP);
        for (var i = 0; i < LEVELSPLAYED; i++)
        {
            _record.isActive[i] = true;
            _record.highScores[i] = 1000 + (i * 37);
            _record.stars[i] = i % (SaveData.MAXSTARS + 1);
        }

        _bytes = SaveFileWriter.Write(_record);
        _folder = Path.Combine(Path.GetTempPath(), "tidepool-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new SaveStore(_folder, new SystemClock());
        _store.Save(_record);
        Console.WriteLine($"// player.dat: {_bytes.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => SaveFileWriter.Write(_record);

    [Benchmark]
    public SaveData Decode()
    {
        _repairs.Clear();
        return SaveFileReader.Read(_bytes, _repairs);
    }

    [Benchmark]
    public void SaveToDisk() => _store.Save(_record);

    [Benchmark]
    public SaveData LoadFromDisk() => _store.Load(MAXHP).Data;
}
