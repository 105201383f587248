using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// The left button's presses and releases as the X server sent them: in order, each where the pointer was. The
/// window library keeps only the button's state at each frame's end, so a press and its release within one frame
/// were lost, and a release counted where the pointer had got to by then (a click, the pointer moved on at once,
/// became a drag). Xlib turns each event it reads into its own form through a converter per event type: ours runs
/// after Xlib's own, notes the button's events and hands them on unchanged. Without Xlib or GLX (Wayland, other
/// systems) nothing is installed and the host reads the library's state as before.
/// </summary>
internal static unsafe class X11Buttons
{
    private const string X11 = "libX11.so.6";
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;
    private const int Kept = 64;

    // XButtonEvent: int type, unsigned long serial, Bool send_event, Display *display, Window window, root,
    // subwindow, Time time: eight slots the size of a pointer; then int x, y, x_root, y_root, unsigned state, button
    private static readonly int XOffset = 8 * sizeof(nint);
    private static readonly int ButtonOffset = XOffset + 20;

    private static readonly Lock Gate = new();
    private static readonly (bool Down, Vector2 At)[] Heard = new (bool, Vector2)[Kept];
    private static int _count;
    private static nint _xlibPress;
    private static nint _xlibRelease;
    private static bool _everHeard;

    /// <summary>The converters are in place: the host takes the button from here.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// On the main thread once the window is open (its drawing context current): the display the context draws
    /// on is the window library's own connection, whose events these are.
    /// </summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XESetWireToEvent", out var setConverter)
            || CurrentDisplay() is not (var display and not 0))
        {
            return;
        }

        var set = (delegate* unmanaged<nint, int, delegate* unmanaged<nint, nint, nint, int>, nint>)setConverter;
        _xlibPress = set(display, ButtonPress, &Convert);
        _xlibRelease = set(display, ButtonRelease, &Convert);
        Installed = true;
    }

    /// <summary>
    /// Queues the presses and releases heard since the last frame, in order, each at its own point. Returns false
    /// when the window library saw the button change and the converters never heard a thing: they are not on
    /// this window's way, and from then on the library's state is read instead.
    /// </summary>
    public static bool Deliver(InputState input, bool libraryChanged)
    {
        lock (Gate)
        {
            if (!_everHeard && libraryChanged)
            {
                Installed = false;
                return false;
            }

            for (var i = 0; i < _count; i++)
            {
                var (down, at) = Heard[i];
                if (down)
                {
                    input.QueueDown(at);
                }
                else
                {
                    input.QueueUp(at);
                }
            }

            _count = 0;
            return true;
        }
    }

    // inside Xlib, with the display locked: no Xlib call here, nothing thrown
    [UnmanagedCallersOnly]
    private static int Convert(nint display, nint xEvent, nint wire)
    {
        var down = (((byte*)wire)[0] & 0x7F) == ButtonPress;
        var xlib = down ? _xlibPress : _xlibRelease;
        var keep = ((delegate* unmanaged<nint, nint, nint, int>)xlib)(display, xEvent, wire);
        var e = (byte*)xEvent;
        if (keep != 0 && *(uint*)(e + ButtonOffset) == LeftButton)
        {
            lock (Gate)
            {
                _everHeard = true;
                if (_count == Kept)
                {
                    // a frame this long has lost its player: the latest events matter
                    Array.Copy(Heard, 1, Heard, 0, Kept - 1);
                    _count--;
                }

                Heard[_count++] = (down, new Vector2(*(int*)(e + XOffset), *(int*)(e + XOffset + 4)));
            }
        }

        return keep;
    }

    private static nint CurrentDisplay()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1"])
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current))
            {
                return ((delegate* unmanaged<nint>)current)();
            }
        }

        return 0;
    }
}
