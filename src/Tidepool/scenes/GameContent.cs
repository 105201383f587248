using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Content every scene relies on: the text tables and the sounds.</summary>
public static class GameContent
{
    public static void Load(Engine engine)
    {
        var content = engine.Paths.ContentFolder;
        engine.Localization.Load(Path.Combine(content, Localization.FolderName));
    }
}
