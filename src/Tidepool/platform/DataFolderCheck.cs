using System.Text;
using System.Text.Unicode;

namespace Tidepool.Platform;

/// <summary>
/// Checks a folder named on the command line before anything is read from it or written to it, so a mistyped or
/// hostile name is refused in one sentence instead of failing deep inside, or quietly becoming another folder.
/// </summary>
public static class DataFolderCheck
{
    // Linux limits, in bytes: a whole path, and one name in it
    private const int MaxPathBytes = 4095;
    private const int MaxNameBytes = 255;
    private const int ShownLength = 80;

    /// <summary>Null when the folder can be used (it is created when missing); otherwise one sentence saying why not.</summary>
    public static string? Problem(string folder, Func<IReadOnlyList<byte[]>?>? rawArguments = null) => Problem(folder, create: true, rawArguments);

    /// <summary>
    /// The same checks, with <paramref name="create"/> false making nothing: a missing folder passes when the
    /// game could make it (for the commands that only look into the folder, or keep nothing there).
    /// </summary>
    public static string? Problem(string folder, bool create, Func<IReadOnlyList<byte[]>?>? rawArguments = null)
    {
        // the runtime turns bytes that are not UTF-8 into U+FFFD: that name is another folder than the one meant
        if (folder.Contains('\uFFFD', StringComparison.Ordinal) && CameFromInvalidText(rawArguments ?? RawArguments))
        {
            return $"The data folder name \"{Shown(folder)}\" is not valid UTF-8 text, so the game cannot be sure to open the folder meant; rename it or pick another.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The data folder name \"{Shown(folder)}\" is not a usable path.";
        }

        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes
            || full.Split(Path.DirectorySeparatorChar).Any(name => Encoding.UTF8.GetByteCount(name) > MaxNameBytes))
        {
            return $"The data folder name \"{Shown(full)}\" is too long: paths hold at most {MaxPathBytes} bytes, and {MaxNameBytes} per folder name.";
        }

        if (File.Exists(full))
        {
            return $"The data folder \"{Shown(full)}\" is a file, not a folder.";
        }

        if (!create && !Directory.Exists(full))
        {
            // the nearest folder on the path that is there has to be a folder for this one to be made in it
            var up = Path.GetDirectoryName(full);
            while (up != null && !Directory.Exists(up) && !File.Exists(up))
            {
                up = Path.GetDirectoryName(up);
            }

            return up == null || Directory.Exists(up) ? null : $"The data folder \"{Shown(full)}\" cannot be used: {Reason(new DirectoryNotFoundException())}.";
        }

        try
        {
            if (create)
            {
                Directory.CreateDirectory(full);
            }

            Enter(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder \"{Shown(full)}\" cannot be used: {Reason(e)}.";
        }

        return null;
    }

    // opening a folder for listing needs only read permission; changing into it needs the right to enter it
    private static void Enter(string folder)
    {
        using (var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator())
        {
            entries.MoveNext();
        }

        var here = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the name is too long",
        DirectoryNotFoundException => "a folder on its path is missing or is a file",
        _ => e.Message.TrimEnd('.'),
    };

    private static bool CameFromInvalidText(Func<IReadOnlyList<byte[]>?> rawArguments)
    {
        var raw = rawArguments();
        return raw == null || raw.Any(argument => !Utf8.IsValid(argument));
    }

    // the bytes the process was started with, before the runtime decoded them (Linux only)
    private static IReadOnlyList<byte[]>? RawArguments()
    {
        try
        {
            var bytes = File.ReadAllBytes("/proc/self/cmdline");
            var list = new List<byte[]>();
            var start = 0;
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == 0)
                {
                    list.Add(bytes[start..i]);
                    start = i + 1;
                }
            }

            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private static string Shown(string path) => VisibleText.Of(path.Length <= ShownLength ? path : path[..(ShownLength - 1)] + "…");
}
