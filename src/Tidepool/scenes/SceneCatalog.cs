using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Every scene of the game, by name, and the content all of them share.</summary>
public static class SceneCatalog
{
    public static readonly IReadOnlyList<SceneDefinition> All = [MenuScene.Definition, GameScene.Regular, GameScene.Bonus];

    /// <summary>Registers the scenes; the shared content comes as jobs a host may run in the background.</summary>
    public static GameBoot Setup(Engine engine) => Setup(engine, MenuScene.Name);

    public static GameBoot Setup(Engine engine, string firstScene, bool withSounds = true)
    {
        foreach (var scene in All)
        {
            engine.Scenes.Register(scene);
        }

        return new GameBoot(firstScene, GameContent.Jobs(engine), GameContent.LateJobs(engine, withSounds));
    }

    /// <summary>Registers the scenes and loads the content at once (headless hosts); returns the first scene.</summary>
    public static string SetupNow(Engine engine, string? firstScene = null, bool withSounds = true)
    {
        var boot = Setup(engine, firstScene ?? MenuScene.Name, withSounds);
        foreach (var job in boot.ContentJobs.Concat(boot.LateJobs ?? []))
        {
            job();
        }

        return boot.FirstScene;
    }
}
