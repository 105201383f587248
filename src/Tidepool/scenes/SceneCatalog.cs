using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Every scene of the game, by name, and the content all of them share.</summary>
public static class SceneCatalog
{
    public static readonly IReadOnlyList<SceneDefinition> All = [MenuScene.Definition, ReefScene.Definition];

    /// <summary>Registers the scenes and loads the shared content; returns the scene the game opens with.</summary>
    public static string Setup(Engine engine)
    {
        foreach (var scene in All)
        {
            engine.Scenes.Register(scene);
        }

        GameContent.Load(engine);
        return MenuScene.Name;
    }
}
