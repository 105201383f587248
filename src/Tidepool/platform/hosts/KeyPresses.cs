using Raylib_cs;

// the desktop backend is the one place that talks to Raylib
#pragma warning disable RS0030

namespace Tidepool.Platform.Hosts;

/// <summary>
/// The keys the game plays with, as the window heard them. The window library keeps each key's state only at a
/// frame's end, so a key pressed and let go within one frame never read as pressed; its list of the frame's
/// presses, in the order they came, misses none. Every press is taken from that list, once, whether or not the
/// key is still down at the frame's end; a held key's repeats come from the library's repeat flag, which a
/// fresh press never sets, so nothing counts twice. Only the keys that step (arrows, Tab) repeat: a held Enter
/// or Space presses once, never the buttons of what its press opened (a video's close, then the offer below it).
/// </summary>
internal static class KeyPresses
{
    // the library's own list holds as many
    private const int Listed = 16;

    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Tab];

    /// <summary>Queues the presses the window heard since the last frame into <paramref name="input"/>.</summary>
    public static HostKeys Poll(InputState input)
    {
        Span<KeyboardKey> pressed = stackalloc KeyboardKey[Listed];
        var n = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (n < Listed)
            {
                pressed[n++] = (KeyboardKey)key;
            }
        }

        Span<KeyboardKey> repeated = stackalloc KeyboardKey[Repeating.Length];
        var r = 0;
        foreach (var key in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                repeated[r++] = key;
            }
        }

        var held = new Modifiers(
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        return Queue(input, pressed[..n], repeated[..r], held);
    }

    /// <summary>
    /// Turns one frame's presses (in order), the keys repeating at its end and the modifiers held then into the
    /// game's presses, and says what the window itself must do (fullscreen, screenshot).
    /// </summary>
    public static HostKeys Queue(InputState input, ReadOnlySpan<KeyboardKey> pressed, ReadOnlySpan<KeyboardKey> repeated, Modifiers held)
    {
        // a modifier pressed earlier in the frame counts for the keys after it, though let go by the frame's end
        var shift = held.Shift;
        var control = held.Control;
        var fullscreen = 0;
        var screenshot = false;
        var screenshotModified = false;
        foreach (var key in pressed)
        {
            switch (key)
            {
                case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                    shift = true;
                    break;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    control = true;
                    break;
                case KeyboardKey.Escape:
                    input.QueueBack();
                    break;
                case KeyboardKey.F11:
                    fullscreen++;
                    break;
                case KeyboardKey.F12:
                    screenshot = true;
                    screenshotModified |= shift || control;
                    break;
                default:
                    QueueGameKey(input, key, shift);
                    break;
            }
        }

        foreach (var key in repeated)
        {
            if (Repeating.Contains(key))
            {
                QueueGameKey(input, key, held.Shift);
            }
        }

        return new HostKeys(fullscreen, screenshot, screenshotModified);
    }

    private static void QueueGameKey(InputState input, KeyboardKey key, bool shift)
    {
        GameKey? game = key switch
        {
            KeyboardKey.Left => GameKey.Left,
            KeyboardKey.Right => GameKey.Right,
            KeyboardKey.Up => GameKey.Up,
            KeyboardKey.Down => GameKey.Down,
            KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => GameKey.Confirm,
            KeyboardKey.Tab => shift ? GameKey.Previous : GameKey.Next,
            _ => null,
        };
        if (game is { } k)
        {
            input.QueueKey(k);
        }
    }

    /// <summary>The modifier keys down at the frame's end.</summary>
    public readonly record struct Modifiers(bool Shift, bool Control);

    /// <summary>
    /// What the window does itself: how many times F11 was pressed; whether F12 was, and with Shift or Ctrl down
    /// (the replay is saved beside the capture then).
    /// </summary>
    public readonly record struct HostKeys(int Fullscreen, bool Screenshot, bool ScreenshotModified);
}
