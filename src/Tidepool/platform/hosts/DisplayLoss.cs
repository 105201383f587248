using System.Runtime.InteropServices;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// When the X server goes away, Xlib ends the process from inside whatever call noticed it. Its last-chance
/// handler runs on the main thread, inside a call of the window library between the game's frames: that is
/// where the game still saves, says so in one line, and exits. A window destroyed from outside is met the same
/// way, in the handler of the errors that follow it, and ends as a close does.
/// </summary>
internal static unsafe class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    private static Action? _beforeExit;
    private static TextWriter _error = Console.Error;

    /// <summary>
    /// Installs the handler before the window opens; the window library loads the same Xlib by the same name,
    /// so the handler is the one in force. Without Xlib (Wayland, other systems) it does nothing.
    /// </summary>
    public static void Watch(TextWriter error)
    {
        _error = error;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XSetIOErrorHandler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setHandler)(&OnLost);
    }

    /// <summary>
    /// Once the window is open: the window taken away from outside (destroyed rather than asked to close) is a
    /// close. The drawing that next touches it fails with an error that Xlib's own handler would answer by ending
    /// the process unsaved, and the graphics library cannot be let go on with a window that is not there: the
    /// game saves there and then, as for a lost display, and ends as a close does. Every other error still goes
    /// to the handler that was in force. (While the window is still opening its library waits on it, and an
    /// error let pass there would leave it waiting: until then Xlib's own handler stays.)
    /// </summary>
    public static void WatchWindow()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XSetErrorHandler", out var setErrorHandler))
        {
            return;
        }

        _otherErrors = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setErrorHandler)(&OnError);
    }

    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // XErrorEvent: int type, Display *display, XID resourceid, unsigned long serial, then the error code
    private static readonly int ErrorCodeOffset = 8 + (3 * sizeof(nint));

    private static nint _otherErrors;

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        var code = ((byte*)errorEvent)[ErrorCodeOffset];
        if (code is not (BadWindow or BadDrawable))
        {
            return _otherErrors == 0 ? 0 : ((delegate* unmanaged<nint, nint, int>)_otherErrors)(display, errorEvent);
        }

        // with no save at stake the game is not up yet, or is already closing its window itself: it ends on its own
        var save = Interlocked.Exchange(ref _beforeExit, null);
        if (save == null)
        {
            return 0;
        }

        try
        {
            save();
        }
        catch (Exception e)
        {
            // an exception may not cross back into Xlib: this line is all that is left to say it
            _error.WriteLine($"Tidepool's window was closed; saving before the exit failed: {e.Message}");
            _error.Flush();
            Environment.Exit(1);
        }

        Environment.Exit(0);
        return 0;
    }

    /// <summary>What to do before the exit: the quit save. Set once the game is up; until then nothing is at stake.</summary>
    public static void BeforeExit(Action? save) => Volatile.Write(ref _beforeExit, save);

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        var save = Interlocked.Exchange(ref _beforeExit, null);
        try
        {
            save?.Invoke();
            _error.WriteLine(save == null
                ? "Tidepool lost its display and has quit."
                : "Tidepool lost its display and has quit; the game was saved first.");
        }
        catch (Exception e)
        {
            // an exception may not cross back into Xlib: this line is all that is left to say it
            _error.WriteLine($"Tidepool lost its display and has quit; saving before the exit failed: {e.Message}");
        }

        _error.Flush();
        Environment.Exit(1);
        return 0;
    }
}
