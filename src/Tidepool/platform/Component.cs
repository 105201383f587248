namespace Tidepool.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item>OnCreate — right when the object is created (after a template or scene has set its fields), or when it is
/// first active;</item>
/// <item>OnEnable / OnDisable — whenever the component or its object becomes (in)active;</item>
/// <item>OnStart — once, before the first OnUpdate, after every object of a loading scene exists;</item>
/// <item>each frame: OnFixedUpdate for each 0.02 s step due, touch events (OnTouchDown / OnTouchUp), OnUpdate, then
/// timed routines resume;</item>
/// <item>OnApplicationPause(flag) and OnApplicationQuit when the host reports them;</item>
/// <item>OnDestroy — at the end of the frame in which the object was destroyed.</item>
/// </list>
/// A destroyed object counts as gone from the moment Destroy is called (<see cref="IsAlive"/>).
/// </summary>
// the engine asks each component's type which of the frame's calls it overrides; this keeps those methods
// visible to that question in a trimmed, ahead-of-time compiled build
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    internal const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes Members =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Engine Engine => GameObject.Engine;
    public ComponentStage Stage { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            _enabled = value;
            Engine.NotifyEnabledChanged(this, wasActive);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && Stage is ComponentStage.Created or ComponentStage.Started
        && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public bool IsAlive => !GameObject.IsDestroyed && Stage != ComponentStage.Destroyed;

    public string Tag => GameObject.Tag;
    public GameClock Time => Engine.Time;

    internal bool WasEnabledCalled { get; set; }

    // whether this kind of component overrides the per-frame calls at all; the frame skips those that do not
    internal bool HasUpdate { get; set; }
    internal bool HasFixedUpdate { get; set; }

    /// <summary>Starts a timed routine; its first step runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Starts a timed routine as <see cref="StartRoutine"/> does, for one nothing waits for or stops by its handle:
    /// the scheduler reuses its bookkeeping, so with a <see cref="ReusableRoutine"/> body a start allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator<Wait> body) => Engine.Routines.Run(this, body);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnTouchDown() { }
    protected internal virtual void OnTouchUp() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }
}
