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

    // statx: the path itself, only its type asked for; the type sits in the mode's top bits
    private const int ATFDCWD = -100;
    private const int ATSYMLINKNOFOLLOW = 0x100;
    private const uint STATXTYPE = 0x1;
    private const int STATXBUFFERBYTES = 256;
    private const int STATXMODEOFFSET = 28;
    private const int SIFMT = 0xF000;
    private const int SIFREG = 0x8000;
    private const int SIFDIR = 0x4000;
    private const int SIFLNK = 0xA000;

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// What stands at the path, without following a link. On Linux the system says so exactly; elsewhere a file
    /// that is neither a folder nor a link counts as regular (.NET cannot tell a device from a file there).
    /// </summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> buffer = stackalloc byte[STATXBUFFERBYTES];
            if (statx(ATFDCWD, path, ATSYMLINKNOFOLLOW, STATXTYPE, ref buffer[0]) == 0)
            {
                return (System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(buffer[STATXMODEOFFSET..]) & SIFMT) switch
                {
                    SIFREG => FileKind.Regular,
                    SIFDIR => FileKind.Folder,
                    SIFLNK => FileKind.Link,
                    _ => FileKind.Special,
                };
            }

            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                return FileKind.Missing;
            }
        }

        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return FileKind.Link;
        }

        return Directory.Exists(path) ? FileKind.Folder : info.Exists ? FileKind.Regular : FileKind.Missing;
    }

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

    /// <summary>The path with every link on it followed (it has to exist); null where that cannot be told.</summary>
    public static string? RealPath(string path)
    {
        if (!Available)
        {
            return null;
        }

        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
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

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr realpath(string path, IntPtr resolved);

    [LibraryImport("libc")]
    private static partial void free(IntPtr pointer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
