namespace Tidepool.Platform;

/// <summary>
/// Game time. The host advances it once per frame; every wait, animation and per-frame step reads it.
/// A speed factor of 0 freezes game time (the application is paused).
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame we let game time jump by, so a stall does not fast-forward the board.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double _fixedAccumulator;

    /// <summary>Seconds of game time since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds this frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public double FixedTime { get; private set; }

    public float SpeedFactor { get; set; } = 1f;

    /// <summary>Game time stands still whatever the speed factor (a dialog covers the game).</summary>
    public bool Stopped { get; set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = Stopped ? 0f : dt * SpeedFactor;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>True once for each 0.02 s step of game time that is due this frame.</summary>
    internal bool TakeFixedStep()
    {
        // a hair of tolerance so 0.02 s frames give exactly one step each despite rounding
        if (_fixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }

        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
