using Tidepool.Platform;
using Tidepool.Platform.Audio;

namespace Tidepool.Scenes;

/// <summary>Content every scene relies on: the text tables and the sounds.</summary>
public static class GameContent
{
    public const string SoundsFolder = "sounds";

    /// <summary>Independent loading jobs; each may run on a worker thread.</summary>
    public static IReadOnlyList<Action> Jobs(Engine engine)
    {
        var content = engine.Paths.ContentFolder;
        return
        [
            () => engine.Localization.Load(Path.Combine(content, Localization.FolderName)),
            () => engine.Audio.AddClips(SoundLibrary.Load(Path.Combine(content, SoundsFolder))),
        ];
    }
}
