using System.Globalization;

namespace Tidepool.Platform;

/// <summary>
/// A file the player names for the game to write (a screenshot, a report): only a new path or a regular file is
/// written, always through a temporary file renamed over it in the same folder. A folder, a link, a device, a pipe,
/// a path through a file or into the kernel's folders is refused in one sentence: renaming over a device node
/// would destroy it, and a write into /proc or /sys talks to the kernel, not to a disk.
/// </summary>
public static class OutputPath
{
    // the kernel's own views of the system: files there are not files
    private static readonly string[] KernelFolders = ["/proc", "/sys"];

    private static long _writes;

    /// <summary>Null when <paramref name="path"/> can be written; otherwise one sentence naming <paramref name="what"/> and why not.</summary>
    public static string? Problem(string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{what} needs the path of a file to write, not an empty name.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{what} \"{VisibleText.Of(path)}\" is not a usable path.";
        }

        var shown = VisibleText.Of(full);
        switch (Posix.KindOf(full))
        {
            case FileKind.Folder:
                return $"{what} names the folder \"{shown}\"; give the path of a file to write.";
            case FileKind.Link:
                return $"{what} \"{shown}\" is a symbolic link; give the path of the file itself (only a new file or a regular file is written).";
            case FileKind.Special:
                return $"{what} \"{shown}\" is a device, a pipe or a socket, not a file; only a new file or a regular file is written.";
        }

        if (Path.EndsInDirectorySeparator(path))
        {
            return $"{what} \"{VisibleText.Of(path)}\" ends in a folder separator; give the path of a file to write.";
        }

        // the nearest folder on the path that exists: a missing one between is made when the file is written
        var folder = Path.GetDirectoryName(full)!;
        while (Posix.KindOf(folder) == FileKind.Missing && Path.GetDirectoryName(folder) is { } up)
        {
            folder = up;
        }

        if (!Directory.Exists(folder))
        {
            return $"{what} \"{shown}\" cannot be written: \"{VisibleText.Of(folder)}\" on its path is not a folder.";
        }

        var real = Posix.RealPath(folder) ?? folder;
        if (KernelFolders.FirstOrDefault(k => real == k || real.StartsWith(k + "/", StringComparison.Ordinal)) is { } kernel)
        {
            return $"{what} \"{shown}\" lies in {kernel}, the system's view of itself, where no file can be written; give a path elsewhere.";
        }

        if (!AtomicFile.CanWriteIn(folder, out var reason))
        {
            return $"{what} \"{shown}\" cannot be written: no file can be made in \"{VisibleText.Of(folder)}\" ({Plain(reason)}).";
        }

        return null;
    }

    /// <summary>Writes the bytes at the path as <see cref="AtomicFile"/> does, once the path is checked; an <see cref="IOException"/> carries the one sentence.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string what)
    {
        Refuse(path, what);
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failed(path, what, e);
        }
    }

    public static void WriteText(string path, string text, string what) => Write(path, System.Text.Encoding.UTF8.GetBytes(text), what);

    /// <summary>
    /// For a writer that only takes a file name (a native image encoder): <paramref name="writeTo"/> writes a
    /// temporary file beside the path, with the path's extension, which is then flushed and renamed over it.
    /// </summary>
    public static void WriteThrough(string path, string what, Action<string> writeTo)
    {
        Refuse(path, what);
        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = string.Create(CultureInfo.InvariantCulture, $"{target}{AtomicFile.TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}{Path.GetExtension(target)}");
        try
        {
            writeTo(temp);
            using (var written = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                written.Flush(flushToDisk: true);
            }

            // the check again just before the rename: what stands there now is what gets replaced
            Refuse(path, what);
            File.Move(temp, target, overwrite: true);
            _ = Posix.Available && Posix.FlushFolder(Path.GetDirectoryName(target)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw e is OutputPathException ? e : Failed(path, what, e);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static void Refuse(string path, string what)
    {
        if (Problem(path, what) is { } problem)
        {
            throw new OutputPathException(problem);
        }
    }

    private static OutputPathException Failed(string path, string what, Exception e) =>
        new($"{what} \"{VisibleText.Of(Path.GetFullPath(path))}\" could not be written: {Plain(e is UnauthorizedAccessException ? "permission denied" : e.Message)}.", e);

    private static string Plain(string? reason) => VisibleText.Of((reason ?? "unknown reason").TrimEnd('.', ' '));
}
