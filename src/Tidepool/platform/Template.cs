namespace Tidepool.Platform;

/// <summary>
/// A named recipe for an object tree, as a scene editor would keep it. <see cref="Tag"/> is the tag its root
/// object will carry, so rules can compare a template with pieces before anything is built.
/// </summary>
public sealed record Template(string Name, string Tag, Func<Engine, GameObject> Build)
{
    /// <summary>
    /// Objects made from this template go back to a pool when destroyed and are handed out again by the next
    /// Instantiate, so making one allocates nothing. Only for objects nothing keeps a reference to (effects): their
    /// components must set their whole state up again in OnCreate and OnStart.
    /// </summary>
    public bool Pooled { get; init; }

    /// <summary>
    /// With <see cref="Pooled"/>: a returned object waits until <see cref="Engine.ReleaseHeld"/> before it is handed
    /// out again, so references still held to it (a swiped piece, a swap partner) go on seeing it as gone until then.
    /// </summary>
    public bool HoldUntilReleased { get; init; }

    public override string ToString() => Name;
}
