using System.Globalization;
using System.Text.RegularExpressions;

namespace Tidepool.Platform;

/// <summary>
/// Writes a file so that a crash never leaves it torn: write a temporary file beside it under a name no other
/// write uses, flush it to disk, rename it over the target, then flush the folder so the rename itself is kept.
/// The target is never opened for writing, so a full disk can fail a write but never damage what was there.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Beside the target's name, followed by the process and a running number.</summary>
    public const string TempMarker = ".tmp-";

    private static long _writes;

    /// <summary>Test hook: called with the name of each step; throwing from it simulates a crash there.</summary>
    internal static Action<string>? FaultInjector
    {
        get => _faultInjector;
        set => _faultInjector = value;
    }

    [ThreadStatic]
    private static Action<string>? _faultInjector;

    /// <summary>The file being written while <see cref="FaultInjector"/> is called (test hook).</summary>
    internal static string? CurrentTarget => _currentTarget;

    [ThreadStatic]
    private static string? _currentTarget;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        // unique per process and per write: two copies of the game, or two writes at once, never share one
        var temp = string.Create(CultureInfo.InvariantCulture, $"{target}{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}");
        var renamed = false;
        _currentTarget = target;
        try
        {
            Step("open");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                Step("written");
                stream.Flush(flushToDisk: true);
            }

            Step("flushed");
            File.Move(temp, target, overwrite: true);
            renamed = true;
            Step("renamed");

            // the rename is in the folder's entries; without this a power cut can bring back the old file.
            // A file system that cannot flush a folder still has the renamed file, so that is not a failure.
            if (Posix.Available)
            {
                Posix.FlushFolder(folder);
            }

            Step("synced");
        }
        finally
        {
            _currentTarget = null;
            if (!renamed)
            {
                TryDelete(temp);
            }
        }
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Whether a file can be made in the folder now (made and removed again at once).</summary>
    public static bool CanWriteIn(string folder, out string? reason)
    {
        var probe = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".write-test{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}"));
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover temporary file is harmless: no reader ever looks at it
        }
    }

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

        foreach (var file in Directory.EnumerateFiles(folder, "*" + TempMarker + "*"))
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
    [GeneratedRegex(@"\.tmp-[0-9]+-[0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static void Step(string name) => FaultInjector?.Invoke(name);
}
