namespace Tidepool.Platform;

public enum WaitKind
{
    NextFrame,
    Seconds,
    Routine,
    FixedStep,
}

/// <summary>What a timed routine waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Other = routine;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Routine? Other { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, null);

    /// <summary>Waits this many seconds of game time (frozen while the speed factor is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Waits until another routine has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);
}
