using System.Collections.Concurrent;
using Tidepool.Boards;
using Tidepool.Levels;

namespace Tidepool.Scenes;

/// <summary>The levels of a content folder, read once per run (a loading thread may be the one to read them).</summary>
public static class LevelLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<World>> Worlds = new(StringComparer.Ordinal);

    public static World For(string contentFolder) =>
        Worlds.GetOrAdd(Path.GetFullPath(contentFolder), f => new Lazy<World>(() => LevelArt.Dress(LevelCatalog.LoadWorld(Path.Combine(f, LevelCatalog.FOLDER))))).Value;
}
