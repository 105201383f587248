using System.Globalization;
using Tidepool.Platform.Audio;

namespace Tidepool.Platform;

/// <summary>
/// One running game: the scene objects, the game clock and the services the game reaches the outside world through.
/// The host (desktop window or headless) calls <see cref="Update"/>, then draws, then <see cref="EndFrame"/>.
/// Frame order: start → fixed steps due → main-loop callbacks → touch events → per-frame → routines → (draw) →
/// destruction and scene switches.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Component> _components = new(512);
    // the lists a frame's removals and revivals pass through have room for a whole board at once (its pieces,
    // their markers and effects), so a large cascade does not grow them in play
    private readonly List<Component> _pendingStart = new(512);
    private readonly List<Component> _pendingCreate = new(512);
    private readonly List<(GameObject Obj, double At)> _delayedDestroy = new(256);
    private List<GameObject> _destroyedThisFrame = new(256);
    private List<GameObject> _destroyBatch = new(256);
    private readonly List<GameObject> _returning = new(256);
    private readonly Dictionary<Type, object> _shared = new();
    private long _sequence;
    private int _buildDepth;
    private bool _structureDirty;

    public Engine(EngineServices services)
    {
        Services = services;
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState(this);
        Focus = new UI.UiFocus(this);
        Camera = new Camera2D();
        _current = this;
    }

    /// <summary>The engine of the running game on this thread (set by its host).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Engine? CurrentOrNull => _current;

    public EngineServices Services { get; }
    public GameClock Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }

    /// <summary>Keyboard focus among the UI's buttons.</summary>
    public UI.UiFocus Focus { get; }
    public Camera2D Camera { get; }
    public Viewport Viewport { get; } = new();

    /// <summary>Short messages to the player, drawn over every scene.</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>Dialogs of the outside world over the game (store, adverts); game time stops under them.</summary>
    public ScreenCovers Covers { get; } = new();

    public ISystemClock Clock => Services.Clock;
    public IRandomSource Random => Services.Random;
    public IPreferences Preferences => Services.Preferences;
    public CultureInfo Culture => Services.Culture;
    public AppPaths Paths => Services.Paths;
    public Localization Localization => Services.Localization;
    public AudioService Audio => Services.Audio;
    public MainLoopDispatcher Dispatcher => Services.Dispatcher;
    public WriteQueue Writes => Services.Writes;
    public SpriteCache Sprites => Services.Sprites;

    /// <summary>Art drawn behind everything, covering the whole window (also outside the letterbox).</summary>
    public string? Backdrop { get; set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Set when the game asks to end; the host finishes the frame, saves and closes.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// A value shared by every instance of a class for this run (the "one living instance" of a persistent
    /// kind). Kept per engine so that tests running side by side do not see each other's.
    /// </summary>
    public T? GetShared<T>() where T : class => _shared.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetShared<T>(T? value) where T : class
    {
        if (value == null)
        {
            _shared.Remove(typeof(T));
        }
        else
        {
            _shared[typeof(T)] = value;
        }
    }

    // ---- creation -------------------------------------------------------------------------------------------

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, _sequence++);
        obj.SetParent(parent);
        AddObject(obj);
        return obj;
    }

    /// <summary>
    /// Builds an object tree; the components' OnCreate calls wait until the whole tree exists, as a template or
    /// scene editor would hand it over.
    /// </summary>
    public GameObject Build(Func<Engine, GameObject> template)
    {
        _buildDepth++;
        GameObject root;
        try
        {
            root = template(this);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushPendingCreates();
        }

        return root;
    }

    /// <summary>Builds several objects at once (a whole scene); OnCreate calls wait until all exist.</summary>
    public void Build(Action<Engine> builder)
    {
        _buildDepth++;
        try
        {
            builder(this);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushPendingCreates();
        }
    }

    public GameObject Instantiate(Func<Engine, GameObject> template, System.Numerics.Vector2 position, GameObject? parent = null)
    {
        return Build(e =>
        {
            var root = template(e);
            if (parent != null)
            {
                root.SetParent(parent);
            }

            root.LocalPosition = position;
            return root;
        });
    }

    private readonly Dictionary<Template, Stack<GameObject>> _pools = new();
    private bool _tearingDown;

    /// <summary>Creates an object tree from a template at a position (local to the parent, when given).</summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector2 position, GameObject? parent = null)
    {
        GameObject obj;
        if (template.Pooled && _pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            obj = pool.Pop();
            obj.Tag = template.Tag.Length > 0 ? template.Tag : obj.Tag;
            obj.Name = obj.BuiltName;
            return Revive(obj, position, parent);
        }

        obj = Instantiate(template.Build, position, parent);
        obj.Origin = template;
        obj.BuiltName = obj.Name;
        if (template.Tag.Length > 0)
        {
            obj.Tag = template.Tag;
        }

        return obj;
    }

    /// <summary>Adds the objects waiting in the pools to <paramref name="into"/>: what play may take out of them.</summary>
    public void CollectPooled(List<GameObject> into)
    {
        into.AddRange(_held);
        foreach (var p in _pools.Values)
        {
            into.AddRange(p);
        }
    }

    /// <summary>Objects waiting in the pools (tests, measurements).</summary>
    public int PooledCount
    {
        get
        {
            var n = _held.Count;
            foreach (var p in _pools.Values)
            {
                n += p.Count;
            }

            return n;
        }
    }

    private GameObject Revive(GameObject root, System.Numerics.Vector2 position, GameObject? parent)
    {
        _buildDepth++;
        try
        {
            root.SetParent(parent);
            root.LocalPosition = position;
            root.LocalScale = System.Numerics.Vector2.One;
            root.LocalRotation = 0f;
            ReviveTree(root);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushPendingCreates();
        }

        return root;
    }

    private void ReviveTree(GameObject obj)
    {
        obj.IsDestroyed = false;
        AddObject(obj);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.Stage = ComponentStage.Constructed;
            c.WasEnabledCalled = false;
            RegisterComponent(c);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ReviveTree(children[i]);
        }
    }

    // objects built ahead of play go straight into their pool, whether or not their kind waits for a release
    private readonly HashSet<GameObject> _prefilled = [];

    /// <summary>
    /// Builds objects of a pooled template until its pool holds <paramref name="count"/>, so play takes them
    /// from there instead of building (and allocating) them in the middle of a cascade. They join the pool at
    /// the end of the frame.
    /// </summary>
    public void Prefill(Template template, int count)
    {
        if (!template.Pooled || !PrefillEnabled)
        {
            return;
        }

        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Stack<GameObject>();
            _pools[template] = pool;
        }

        // room for more than the working size: a level that lays more at its start (items) does not grow it
        pool.EnsureCapacity(2 * count);
        var have = pool.Count;
        foreach (var held in _held)
        {
            if (held.Origin == template)
            {
                have++;
            }
        }

        for (var i = have; i < count; i++)
        {
            var obj = Instantiate(template, System.Numerics.Vector2.Zero);
            _prefilled.Add(obj);
            Destroy(obj);
        }
    }

    // a pooled object attached to another that goes back to its own pool (a marker on a piece) leaves it and
    // goes back to its own pool too
    private bool ReturnsToPool(GameObject obj) =>
        !_tearingDown && obj.Origin is { Pooled: true } && (obj.Parent == null || !obj.Parent.IsDestroyed || InPooledTree(obj.Parent));

    private readonly List<GameObject> _held = new(256);

    /// <summary>Lets the objects held back since the last call be handed out again.</summary>
    public void ReleaseHeld()
    {
        foreach (var root in _held)
        {
            Push(root);
        }

        _held.Clear();
    }

    private void ReturnToPool(GameObject root)
    {
        root.DetachFromParent();
        if (root.Origin!.HoldUntilReleased && !_prefilled.Remove(root))
        {
            _held.Add(root);
        }
        else
        {
            Push(root);
        }
    }

    private void Push(GameObject root)
    {
        if (!_pools.TryGetValue(root.Origin!, out var pool))
        {
            pool = new Stack<GameObject>();
            _pools[root.Origin!] = pool;
        }

        pool.Push(root);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Fixed)> Overrides = new();

    private static (bool Update, bool Fixed) OverridesOf([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.Members)] Type type)
    {
        if (Overrides.TryGetValue(type, out var known))
        {
            return known;
        }

        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var update = type.GetMethod(nameof(Component.OnUpdate), flags)!.DeclaringType != typeof(Component);
        var fixedStep = type.GetMethod(nameof(Component.OnFixedUpdate), flags)!.DeclaringType != typeof(Component);
        return Overrides[type] = (update, fixedStep);
    }

    internal void RegisterComponent(Component c)
    {
        (c.HasUpdate, c.HasFixedUpdate) = OverridesOf(c.GetType());
        _components.Add(c);
        AddToLists(c);
        if (_buildDepth > 0)
        {
            _pendingCreate.Add(c);
        }
        else
        {
            TryCreate(c);
        }
    }

    private void FlushPendingCreates()
    {
        // OnCreate may build more objects; those are handled by the nested Build or appended here
        for (var i = 0; i < _pendingCreate.Count; i++)
        {
            TryCreate(_pendingCreate[i]);
        }

        _pendingCreate.Clear();
    }

    private void TryCreate(Component c)
    {
        if (c.Stage != ComponentStage.Constructed || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.Stage = ComponentStage.Created;
        c.OnCreate();
        if (c.Stage == ComponentStage.Created && c.IsActiveAndEnabled)
        {
            c.WasEnabledCalled = true;
            c.OnEnable();
        }

        if (c.Stage == ComponentStage.Created)
        {
            _pendingStart.Add(c);
        }
    }

    // ---- activation -----------------------------------------------------------------------------------------

    internal void NotifyActiveChanged(GameObject obj, bool wasActive)
    {
        var nowActive = obj.ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }

        if (nowActive)
        {
            Activate(obj);
        }
        else
        {
            Routines.StopAllOn(obj);
            Deactivate(obj);
        }
    }

    private void Activate(GameObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.Stage == ComponentStage.Constructed)
            {
                TryCreate(c);
            }
            else if (c.IsActiveAndEnabled && !c.WasEnabledCalled)
            {
                c.WasEnabledCalled = true;
                c.OnEnable();
            }
        }

        for (var i = 0; i < obj.Children.Count; i++)
        {
            Activate(obj.Children[i]);
        }
    }

    private static void Deactivate(GameObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.WasEnabledCalled)
            {
                c.WasEnabledCalled = false;
                c.OnDisable();
            }
        }

        for (var i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
            {
                Deactivate(obj.Children[i]);
            }
        }
    }

    internal void NotifyEnabledChanged(Component c, bool wasActive)
    {
        var now = c.IsActiveAndEnabled;
        if (now && !c.WasEnabledCalled)
        {
            c.WasEnabledCalled = true;
            c.OnEnable();
        }
        else if (!now && wasActive && c.WasEnabledCalled)
        {
            c.WasEnabledCalled = false;
            c.OnDisable();
        }
    }

    // ---- destruction ----------------------------------------------------------------------------------------

    /// <summary>Destroys an object and its children. It is gone for every lookup at once; OnDestroy runs at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(obj);
        _structureDirty = true;
    }

    public void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        _delayedDestroy.Add((obj, Time.Time + delaySeconds));
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        _destroyedThisFrame.Add(obj);
        Routines.StopAllOn(obj);
        for (var i = 0; i < obj.Children.Count; i++)
        {
            if (!obj.Children[i].IsDestroyed)
            {
                MarkDestroyed(obj.Children[i]);
            }
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.IsPersistent = true;
    }

    // ---- lookup ---------------------------------------------------------------------------------------------

    /// <summary>The first living, active component of this class (there is one of each per scene).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var list = ComponentsOf(typeof(T));
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Stage != ComponentStage.Destroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return (T)(object)c;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        var list = ComponentsOf(typeof(T));
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Stage != ComponentStage.Destroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                into.Add((T)(object)c);
            }
        }
    }

    private static bool Counts(GameObject o, string tag) =>
        !o.IsDestroyed && string.Equals(o.Tag, tag, StringComparison.Ordinal) && o.ActiveInHierarchy;

    // the default tag is not indexed: its lookups walk the scene's objects
    private List<GameObject> CandidatesFor(string tag) =>
        string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal) ? _objects : Tagged(tag) ?? NoObjects;

    private static readonly List<GameObject> NoObjects = [];

    public GameObject? FindWithTag(string tag)
    {
        var list = CandidatesFor(tag);
        for (var i = 0; i < list.Count; i++)
        {
            if (Counts(list[i], tag))
            {
                return list[i];
            }
        }

        return null;
    }

    public int CountWithTag(string tag)
    {
        var n = 0;
        var list = CandidatesFor(tag);
        for (var i = 0; i < list.Count; i++)
        {
            if (Counts(list[i], tag))
            {
                n++;
            }
        }

        return n;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        var list = CandidatesFor(tag);
        for (var i = 0; i < list.Count; i++)
        {
            if (Counts(list[i], tag))
            {
                into.Add(list[i]);
            }
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    // ---- the frame ------------------------------------------------------------------------------------------

    /// <summary>Everything of a frame up to drawing.</summary>
    public void Update(float frameSeconds)
    {
        _current = this;
        Time.Stopped = Covers.Any;
        Time.BeginFrame(frameSeconds);
        RunPendingStarts();

        long fixedSteps = 0;
        while (Time.TakeFixedStep())
        {
            fixedSteps++;
            var n = _fixedUpdaters.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _fixedUpdaters[i];
                if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled)
                {
                    c.OnFixedUpdate();
                }
            }
        }

        Dispatcher.Drain();
        Input.DeliverTouches();

        // objects made by callbacks or touches start before their first update too
        RunPendingStarts();

        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled)
            {
                c.OnUpdate();
            }
        }

        Routines.Resume(fixedSteps);
        Services.Audio.Update();
        Notices.Advance(Time.UnscaledDeltaTime, Localization);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Start calls may create objects; those start on the next frame with the rest of their scene
        var batch = _pendingStart.Count;
        var deferred = 0;
        for (var i = 0; i < batch; i++)
        {
            var c = _pendingStart[i];
            if (c.Stage != ComponentStage.Created)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                _pendingStart[deferred++] = c;
                continue;
            }

            c.Stage = ComponentStage.Started;
            c.OnStart();
        }

        var added = _pendingStart.Count - batch;
        for (var i = 0; i < added; i++)
        {
            _pendingStart[deferred + i] = _pendingStart[batch + i];
        }

        _pendingStart.RemoveRange(deferred + added, _pendingStart.Count - deferred - added);
    }

    /// <summary>After drawing: due delayed destructions, removal of destroyed objects, scene switches.</summary>
    public void EndFrame()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroy[i];
            if (obj.IsDestroyed)
            {
                _delayedDestroy.RemoveAt(i);
            }
            else if (Time.Time >= at)
            {
                _delayedDestroy.RemoveAt(i);
                Destroy(obj);
            }
        }

        if (_structureDirty)
        {
            RemoveDestroyed();
        }

        Scenes.ApplyPendingSwitch();
    }

    private void RemoveDestroyed()
    {
        // OnDestroy may destroy further objects; keep going until none are left
        while (_destroyedThisFrame.Count > 0)
        {
            (_destroyBatch, _destroyedThisFrame) = (_destroyedThisFrame, _destroyBatch);
            _destroyedThisFrame.Clear();
            foreach (var obj in _destroyBatch)
            {
                var pooled = InPooledTree(obj);
                foreach (var c in obj.Components)
                {
                    if (c.Stage == ComponentStage.Destroyed)
                    {
                        continue;
                    }

                    if (c.WasEnabledCalled)
                    {
                        c.WasEnabledCalled = false;
                        c.OnDisable();
                    }

                    var wasCreated = c.Stage != ComponentStage.Constructed;
                    c.Stage = ComponentStage.Destroyed;
                    if (wasCreated && !pooled)
                    {
                        c.OnDestroy();
                    }
                }

                if (pooled && obj.Origin != null)
                {
                    _returning.Add(obj);
                }
            }
        }

        _components.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        RemoveDestroyedFromLists();
        foreach (var root in _returning)
        {
            ReturnToPool(root);
        }

        _returning.Clear();
        _pendingStart.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        foreach (var o in _objects)
        {
            if (o.IsDestroyed && o.Parent != null && !InPooledTree(o) && (!o.Parent.IsDestroyed || InPooledTree(o.Parent)))
            {
                o.DetachFromParent();
            }
        }

        var kept = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed)
            {
                o.InScene = false;
            }
            else
            {
                _objects[kept++] = o;
            }
        }

        _objects.RemoveRange(kept, _objects.Count - kept);
        _structureDirty = false;
    }

    // a pooled object's tree stays whole and only its root leaves the scene; anything made from another template
    // and attached to it (a marker on a piece) is destroyed for real
    private bool InPooledTree(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Origin != null)
            {
                return p.Origin.Pooled && ReturnsToPool(p);
            }
        }

        return false;
    }

    /// <summary>Destroys every object that does not survive scene loads (used by the scene manager).</summary>
    internal void DestroySceneObjects()
    {
        _tearingDown = true;
        foreach (var o in _objects)
        {
            if (o.Parent == null && !o.IsPersistent && !o.IsDestroyed)
            {
                Destroy(o);
            }
        }

        RemoveDestroyed();
        _tearingDown = false;
        _pools.Clear();
        _held.Clear();
        _prefilled.Clear();
    }

    // ---- application events ---------------------------------------------------------------------------------

    public void ApplicationPause(bool paused)
    {
        _current = this;
        Notices.Paused = paused;
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.Stage is ComponentStage.Created or ComponentStage.Started && !c.GameObject.IsDestroyed)
            {
                c.OnApplicationPause(paused);
            }
        }
    }

    public void ApplicationQuit()
    {
        _current = this;
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.Stage is ComponentStage.Created or ComponentStage.Started && !c.GameObject.IsDestroyed)
            {
                c.OnApplicationQuit();
            }
        }

        // what the components saved as they quit is on disk before the game goes
        Writes.Flush();
    }

    /// <summary>
    /// Writes the preferences store to storage. A store that cannot be written (read-only or full disk) costs the
    /// settings of this run, never the game: the player is told, and false comes back.
    /// </summary>
    public bool SavePreferences()
    {
        try
        {
            // a save on its way writes the settings too: after it, nothing may be left to write
            Writes.Flush();
            Preferences.Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the settings in {Paths.ConfigFolder}: {e.Message}");
            Notices.Post(NoticeKeys.SettingsNotSaved, Paths.ConfigFolder);
            return false;
        }
    }

    /// <summary>Whether <see cref="ReclaimMemory"/> really collects; the simulator turns it off to run flat out.</summary>
    public bool ReclaimEnabled { get; set; } = true;

    /// <summary>Whether <see cref="Prefill"/> builds objects ahead of play; the simulator, which draws nothing, turns it off.</summary>
    public bool PrefillEnabled { get; set; } = true;

    private bool _reclaimAsked;

    /// <summary>Full collections the engine has forced (at scene loads, when memory was asked back).</summary>
    public int ForcedCollections { get; private set; }

    /// <summary>
    /// Asks for memory no longer referenced to be reclaimed (the board asks when a cascade settles). A full
    /// collection stalls a frame, so it waits for the next scene load, where a frame is not watched.
    /// </summary>
    public void ReclaimMemory() => _reclaimAsked = true;

    internal void ReclaimAtSceneLoad()
    {
        if (_reclaimAsked && ReclaimEnabled)
        {
            ForcedCollections++;
            GC.Collect();
        }

        _reclaimAsked = false;
    }
}
