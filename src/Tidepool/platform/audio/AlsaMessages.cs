using System.Runtime.InteropServices;

namespace Tidepool.Platform.Audio;

/// <summary>
/// The Linux sound library writes every step of a failed device search to stderr through its own error handler
/// (some thirty lines on a machine with no sound card). The game says in one line of its own that it plays
/// silent, so that handler is replaced by one that drops the lines. It is a process-wide setting of the library,
/// which the sound device then loads by the same name: it must be made before the device is opened.
/// </summary>
public static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>The one line said instead when no device could be opened.</summary>
    public const string NoDevice = "no sound device: playing silent";

    /// <summary>Drops the library's messages; false where there is no such library (other systems, no ALSA).</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        // the handler is variadic in C; one that reads none of the variable arguments is safe to call so
        return ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop) == 0;
    }

    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
