namespace Tidepool.Platform;

/// <summary>
/// What a scene editor calls a prefab: a named recipe for an object tree. <see cref="Tag"/> is the tag its root
/// object will carry, so rules can compare a template with pieces before anything is built.
/// </summary>
public sealed record Template(string Name, string Tag, Func<Engine, GameObject> Build)
{
    public override string ToString() => Name;
}
