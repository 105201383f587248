namespace Tidepool.Platform.Replays;

/// <summary>What reached the engine at a frame of a recorded play.</summary>
public static class ReplayEventKind
{
    /// <summary>The finger moved to (x, y), a screen point.</summary>
    public const string MOVE = "move";

    /// <summary>The finger pressed at (x, y).</summary>
    public const string DOWN = "down";

    /// <summary>The finger lifted at (x, y).</summary>
    public const string UP = "up";

    /// <summary>Esc.</summary>
    public const string BACK = "back";

    /// <summary>The game keys of the frame, as a mask of <see cref="GameKey"/> bits (v).</summary>
    public const string PRESSED = "keys";

    /// <summary>A character typed (v, its UTF-16 code).</summary>
    public const string TYPED = "typed";

    /// <summary>The application paused (v = 1) or resumed (v = 0): the window lost or got back its focus.</summary>
    public const string PAUSE = "pause";

    /// <summary>The screen the frame is played on, (x, y) pixels wide and high.</summary>
    public const string SCREEN = "screen";

    public static readonly IReadOnlyList<string> All = [MOVE, DOWN, UP, BACK, PRESSED, TYPED, PAUSE, SCREEN];
}
