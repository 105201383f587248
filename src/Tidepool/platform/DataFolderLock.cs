namespace Tidepool.Platform;

/// <summary>
/// One running game per data folder. The lock file is held open under an exclusive lock for as long as the game
/// runs; the system lets go of it on any exit, a crash or a kill included, so a stale file never locks anyone out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidepool.lock";

    // the error a second exclusive lock on the same file meets (EWOULDBLOCK)
    private const int HeldElsewhere = 11;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>True while this process holds the lock (false in a folder the game may not write to).</summary>
    public bool Held => _stream != null;

    /// <summary>
    /// Takes the folder's lock; null when another running game holds it. A folder where no file can be created
    /// gets no lock: nothing can be saved there, so two copies cannot spoil anything in it.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
