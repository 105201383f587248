using System.Text.RegularExpressions;

namespace Tidepool.Platform;

/// <summary>
/// Writes a file so that a crash never leaves it torn: write a temporary file beside it, flush it to disk,
/// then rename it over the target. The previous version can be kept as a backup.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Test hook: called with the name of each step; throwing from it simulates a crash there.</summary>
    internal static Action<string>? FaultInjector
    {
        get => _faultInjector;
        set => _faultInjector = value;
    }

    [ThreadStatic]
    private static Action<string>? _faultInjector;

    private static long _writes;

    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // unique per process and per write: two copies of the game, or two writes at once, never share one
        var temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}.tmp";
        Step("open");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            Step("written");
            stream.Flush(flushToDisk: true);
        }

        Step("flushed");
        if (backupPath != null && File.Exists(path))
        {
            File.Copy(path, backupPath, overwrite: true);
            Step("backed-up");
        }

        File.Move(temp, path, overwrite: true);
        Step("renamed");
    }

    public static void WriteText(string path, string text, string? backupPath = null) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    /// <summary>
    /// Removes the temporary files that writes cut short (a crash, a kill) left in <paramref name="folder"/>.
    /// Only the holder of the folder's lock calls it: no other game can be writing there.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
        {
            if (!TemporaryName().IsMatch(Path.GetFileName(file)))
            {
                continue;
            }

            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a leftover that cannot go harms nothing; the next start tries again
            }
        }
    }

    // the names Write gives its temporary files
    [GeneratedRegex(@"\.[0-9]+-[0-9]+\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static void Step(string name) => FaultInjector?.Invoke(name);
}
