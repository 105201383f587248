namespace Tidepool.Platform.Replays;

/// <summary>An input as the recorder keeps it while the level runs: a value, so recording allocates nothing a frame.</summary>
internal readonly record struct RecordedInput(int Frame, string Kind, float X, float Y, int Value, bool HasPoint, bool HasValue)
{
    public ReplayEvent ToEvent() => new()
    {
        f = Frame,
        k = Kind,
        x = HasPoint ? X : null,
        y = HasPoint ? Y : null,
        v = HasValue ? Value : null,
    };
}
