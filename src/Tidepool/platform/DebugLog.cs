namespace Tidepool.Platform;

/// <summary>
/// The developer's log: lines for whoever looks into a run (a terminal, support), never shown to the player.
/// The latest lines are kept for tests and for a look from inside the game.
/// </summary>
public sealed class DebugLog(TextWriter? writer = null)
{
    public const int KEPTLINES = 200;

    private readonly Queue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public void Write(string line)
    {
        if (_lines.Count == KEPTLINES)
        {
            _lines.Dequeue();
        }

        _lines.Enqueue(line);
        writer?.WriteLine(line);
    }
}
