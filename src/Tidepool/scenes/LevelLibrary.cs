using System.Collections.Concurrent;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>The levels of a content folder, read once per run (a loading thread may be the one to read them).</summary>
public static class LevelLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<World>> Worlds = new(StringComparer.Ordinal);

    public static World For(string contentFolder) =>
        Worlds.GetOrAdd(Path.GetFullPath(contentFolder), f => new Lazy<World>(() => LevelArt.Dress(LevelCatalog.LoadWorld(Path.Combine(f, LevelCatalog.FOLDER), ReadLevelFile)))).Value;

    // small regular files only: a pipe or device where a level file belongs is refused, not waited on
    private static byte[] ReadLevelFile(string path) => BoundedFile.ReadAll(path, LevelCatalog.MAXFILEBYTES);
}
