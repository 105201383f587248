using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tidepool.Platform;

/// <summary>
/// The few system calls the file layer needs that .NET does not offer: opening without waiting on a pipe, and
/// flushing a folder so a rename inside it survives a power cut. Linux and macOS; elsewhere callers fall back.
/// </summary>
internal static partial class Posix
{
    private const int OREADONLY = 0;
    private const int ONONBLOCKLINUX = 0x800;
    private const int OCLOEXECLINUX = 0x80000;
    private const int ONONBLOCKMAC = 0x4;
    private const int OCLOEXECMAC = 0x1000000;

    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;
    private const int EPERM = 1;

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Opens for reading without blocking, so a pipe or device at the path cannot hold the game up.</summary>
    public static SafeFileHandle OpenForReadNonBlocking(string path)
    {
        var flags = OREADONLY | (OperatingSystem.IsMacOS() ? ONONBLOCKMAC | OCLOEXECMAC : ONONBLOCKLINUX | OCLOEXECLINUX);
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException($"Could not find file '{path}'.", path),
                EACCES or EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied: {reason}."),
                _ => new IOException($"Could not open '{path}': {reason}.", errno),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Flushes a folder's entries to disk; false where the file system does not allow it.</summary>
    public static bool FlushFolder(string folder)
    {
        var fd = open(folder, OREADONLY | (OperatingSystem.IsMacOS() ? OCLOEXECMAC : OCLOEXECLINUX));
        if (fd < 0)
        {
            return false;
        }

        var ok = fsync(fd) == 0;
        _ = close(fd);
        return ok;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
