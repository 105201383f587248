namespace Tidepool.Platform;

/// <summary>The keys the game itself plays with (Esc travels separately as Back).</summary>
public enum GameKey
{
    Left,
    Right,
    Up,
    Down,

    /// <summary>Enter or Space: pick the piece under the cursor.</summary>
    Confirm,

    /// <summary>Tab: the next button of the UI.</summary>
    Next,

    /// <summary>Shift+Tab: the previous button of the UI.</summary>
    Previous,
}
