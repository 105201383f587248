namespace Tidepool.Platform;

/// <summary>
/// Knows the game's scenes by name and switches between them at a frame boundary. Objects marked persistent
/// survive the switch; everything else of the old scene is destroyed before the new one is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loading = new();
    private SceneDefinition? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveScene { get; private set; } = "";

    /// <summary>Runs background loads on the main thread at once (deterministic tests and the simulator).</summary>
    public bool LoadInline { get; set; }

    /// <summary>Raised on the main thread after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised on the main thread just before a scene is built, the old one still standing (a recording starts here).</summary>
    public event Action<string>? SceneActivating;

    public IEnumerable<string> Names => _scenes.Keys;

    public void Register(SceneDefinition scene) => _scenes[scene.Name] = scene;

    public bool Exists(string name) => _scenes.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame; its preload work runs on the main thread.</summary>
    public void LoadScene(string name) => _pending = Get(name);

    public SceneLoad LoadSceneAsync(string name, IReadOnlyList<Action>? extraJobs = null)
    {
        var load = new SceneLoad(Get(name), extraJobs);
        load.Run(_engine, LoadInline);
        _loading.Add(load);
        return load;
    }

    private SceneDefinition Get(string name) =>
        _scenes.TryGetValue(name, out var s) ? s : throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));

    internal void ApplyPendingSwitch()
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            var load = _loading[i];
            if (load.IsLoaded && load.AllowActivation && _pending == null)
            {
                _loading.RemoveAt(i);
                if (load.Error != null)
                {
                    throw new InvalidOperationException($"Loading scene \"{load.Scene.Name}\" failed: {load.Error.Message}", load.Error);
                }

                Activate(load.Scene);
                load.IsDone = true;
                return;
            }
        }

        if (_pending != null)
        {
            var scene = _pending;
            _pending = null;
            foreach (var job in scene.Preload?.Invoke(_engine) ?? [])
            {
                job();
            }

            Activate(scene);
        }
    }

    private void Activate(SceneDefinition scene)
    {
        SceneActivating?.Invoke(scene.Name);
        _engine.DestroySceneObjects();
        _engine.ReclaimAtSceneLoad();
        _engine.ClearStaticLayers();
        ActiveScene = scene.Name;
        _engine.Backdrop = null;
        _engine.Build(scene.BuildScene);
        _engine.NoteSceneBuilt();
        SceneLoaded?.Invoke(scene.Name);
    }
}
