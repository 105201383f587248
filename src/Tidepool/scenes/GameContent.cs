using Tidepool.Platform;
using Tidepool.Platform.Audio;

namespace Tidepool.Scenes;

/// <summary>Content every scene relies on: the text tables and the sounds.</summary>
public static class GameContent
{
    public const string SoundsFolder = "sounds";

    // synthesised once per run: tests and the simulator open many engines in one process
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<SoundLibrary>> Libraries = new(StringComparer.Ordinal);

    public static SoundLibrary Sounds(string contentFolder) =>
        Libraries.GetOrAdd(Path.GetFullPath(contentFolder), f => new Lazy<SoundLibrary>(() => SoundLibrary.Load(Path.Combine(f, SoundsFolder)))).Value;

    /// <summary>The sounds, taken from the cache folder where an earlier start rendered them (the window's start).</summary>
    public static SoundLibrary Sounds(string contentFolder, string? cacheFolder) =>
        cacheFolder == null
            ? Sounds(contentFolder)
            : Libraries.GetOrAdd(Path.GetFullPath(contentFolder), f => new Lazy<SoundLibrary>(() =>
                SoundLibrary.Load(Path.Combine(f, SoundsFolder), new SoundCache(Path.Combine(cacheFolder, SoundsFolder))))).Value;

    /// <summary>Independent loading jobs the first scene needs; each may run on a worker thread.</summary>
    public static IReadOnlyList<Action> Jobs(Engine engine)
    {
        var content = engine.Paths.ContentFolder;
        return [() => engine.Localization.Load(Path.Combine(content, Localization.FolderName))];
    }

    /// <summary>Jobs that may wait until the first scene is on screen: the sounds, one recipe per job.</summary>
    public static IReadOnlyList<Action> LateJobs(Engine engine, bool withSounds = true)
    {
        if (!withSounds)
        {
            return [];
        }

        var content = engine.Paths.ContentFolder;
        return [() => engine.Audio.AddClips(Sounds(content, engine.Paths.CacheFolder))];
    }
}
