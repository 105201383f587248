namespace Tidepool.Platform;

/// <summary>
/// One running game per data folder. The lock file is held open under an exclusive lock for as long as the game
/// runs; the system lets go of it on any exit, a crash or a kill included, so a stale file never locks anyone out.
/// A folder, a link or a device where the lock file belongs would take no lock (or each copy's lock somewhere
/// else), so it is set aside under a time-stamped name first, as a damaged save is, and a real file locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidepool.lock";

    // the error a second exclusive lock on the same file meets (EWOULDBLOCK)
    private const int HeldElsewhere = 11;

    // two copies starting at once may both set aside the same thing: a few rounds settle who locks
    private const int Attempts = 5;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? setAside = null, string? problem = null)
    {
        _stream = stream;
        SetAside = setAside;
        Problem = problem;
    }

    /// <summary>True while this process holds the lock (false in a folder the game may not write to).</summary>
    public bool Held => _stream != null;

    /// <summary>Where the thing that stood in the lock file's place was moved to, if it had to be.</summary>
    public string? SetAside { get; }

    /// <summary>
    /// One sentence when the lock cannot be taken because something that is not a file stands in its place and
    /// cannot be moved: the game must not start then, for a second copy could not be kept out.
    /// </summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder's lock; null when another running game holds it. A folder where no file can be created
    /// gets no lock: nothing can be saved there, so two copies cannot spoil anything in it.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, ISystemClock? clock = null)
    {
        var path = Path.Combine(folder, FileName);
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(folder);
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var kind = Posix.KindOf(path);
                if (kind is FileKind.Folder or FileKind.Link or FileKind.Special)
                {
                    try
                    {
                        setAside = StrayFile.MoveAside(path, clock ?? new SystemClock()) ?? setAside;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // in a folder nothing can be written to, two copies cannot spoil anything: no lock is needed
                        var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
                        return AtomicFile.CanWriteIn(folder, out _) ? new DataFolderLock(null, problem: Refusal(path, kind, reason)) : new DataFolderLock(null);
                    }

                    continue;
                }

                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

                // what was opened is the file at the path only if a file still stands there (no link slipped in)
                if (Posix.KindOf(path) == FileKind.Regular)
                {
                    return new DataFolderLock(stream, setAside);
                }

                stream.Dispose();
            }

            return new DataFolderLock(null, problem: Refusal(path, Posix.KindOf(path), "it kept changing while the game started"));
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, setAside);
        }
    }

    public void Dispose() => _stream?.Dispose();

    private static string Refusal(string path, FileKind kind, string reason)
    {
        var what = kind switch
        {
            FileKind.Folder => "a folder",
            FileKind.Link => "a symbolic link",
            _ => "a device, a pipe or a socket",
        };
        return $"The lock file {VisibleText.Of(path)} is {what}, not a file, and could not be set aside ({VisibleText.Of(reason)}), so the game cannot keep a second copy off this data folder; remove it and start again.";
    }
}
