namespace Tidepool.Platform;

/// <summary>What stands at a path, the path itself (a link is not followed).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A symbolic link, whatever it points at (or if it points nowhere).</summary>
    Link,

    /// <summary>A device, a pipe or a socket: nothing the game should read as a file or replace.</summary>
    Special,
}
