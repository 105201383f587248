namespace Tidepool.Platform;

/// <summary>How the game is shown, apart from what it shows: fullscreen and reduced motion.</summary>
public sealed partial class Engine
{
    private Func<bool>? _isFullscreen;
    private Action? _toggleFullscreen;
    private bool _fullscreenWithoutWindow;

    /// <summary>
    /// Effects read this: no shaking, no flashes, shorter bursts. It changes how things look only; the game's rules
    /// and timings are the same either way.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Whether the window fills the screen (headless: whatever was last asked for).</summary>
    public bool Fullscreen => _isFullscreen?.Invoke() ?? _fullscreenWithoutWindow;

    /// <summary>After the window went fullscreen (true) or back (false), whoever asked: a switch, F11.</summary>
    public event Action<bool>? FullscreenChanged;

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen)
        {
            return;
        }

        if (_toggleFullscreen != null)
        {
            _toggleFullscreen();
        }
        else
        {
            _fullscreenWithoutWindow = on;
        }

        FullscreenChanged?.Invoke(on);
    }

    /// <summary>
    /// The desktop host hands over its window's fullscreen switch once the window is open; a fullscreen asked for
    /// before (the stored setting, applied while the first scene was built) is put in force then.
    /// </summary>
    internal void AttachWindow(Func<bool> isFullscreen, Action toggleFullscreen)
    {
        _isFullscreen = isFullscreen;
        _toggleFullscreen = toggleFullscreen;
        if (_fullscreenWithoutWindow && !isFullscreen())
        {
            toggleFullscreen();
        }
    }
}
