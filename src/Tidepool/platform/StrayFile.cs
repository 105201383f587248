using System.Globalization;

namespace Tidepool.Platform;

/// <summary>
/// Moves what stands where one of the game's files belongs (a folder, a link, a device: anything that is not the
/// file) out of the way under a time-stamped name, as damaged saves are kept: moved, never followed or deleted.
/// </summary>
public static class StrayFile
{
    /// <summary>Beside the name, followed by the UTC time it was set aside.</summary>
    public const string DAMAGEDSUFFIX = ".damaged-";

    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>
    /// Where it was moved to, or null when nothing stands at the path any more (another copy of the game moved
    /// it first). Throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> of a move that failed.
    /// </summary>
    public static string? MoveAside(string path, ISystemClock clock)
    {
        var stamp = clock.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        var target = path + DAMAGEDSUFFIX + stamp;
        for (var n = 2; ; n++)
        {
            if (Posix.KindOf(target) == FileKind.Missing)
            {
                try
                {
                    // a rename moves a link itself, never what it leads to
                    if (Directory.Exists(path))
                    {
                        Directory.Move(path, target);
                    }
                    else
                    {
                        File.Move(path, target, overwrite: false);
                    }

                    return target;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (Posix.KindOf(path) == FileKind.Missing)
                    {
                        return null;
                    }

                    if (Posix.KindOf(target) == FileKind.Missing)
                    {
                        throw;
                    }

                    // another copy took this name a moment ago: try the next
                }
            }

            target = string.Create(CultureInfo.InvariantCulture, $"{path}{DAMAGEDSUFFIX}{stamp}-{n}");
        }
    }
}
