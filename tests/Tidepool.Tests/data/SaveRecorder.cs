using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Tests.Data;

/// <summary>Records the save file's content each time a save completes, for as long as it is alive.</summary>
internal sealed class SaveRecorder : IDisposable
{
    private readonly Action<string>? _previous;

    public SaveRecorder(string saveFile)
    {
        _previous = AtomicFile.FaultInjector;
        AtomicFile.FaultInjector = step =>
        {
            if (step == "renamed" && AtomicFile.CurrentTarget == Path.GetFullPath(saveFile))
            {
                Saved.Add(SaveFileReader.Read(System.IO.File.ReadAllBytes(saveFile), new List<string>()));
            }
        };
    }

    public List<SaveData> Saved { get; } = [];

    public void Dispose() => AtomicFile.FaultInjector = _previous;
}
