namespace Tidepool.Platform;

/// <summary>
/// What a scene editor would hold for one scene: the work that can run in the background before it opens
/// (reading data, rasterising art) and the builder that creates its objects.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Engine> build, Func<Engine, IReadOnlyList<Action>>? preload = null)
    {
        Name = name;
        BuildScene = build;
        Preload = preload;
    }

    public string Name { get; }
    public Action<Engine> BuildScene { get; }

    /// <summary>Jobs run off the main thread while a loading screen shows; each must only touch thread-safe state.</summary>
    public Func<Engine, IReadOnlyList<Action>>? Preload { get; }
}
