/*
 * Builds a tree of objects in which each node holds its place relative to its parent, and works
 * out world values by recursing up the parent chain. The effective active state goes the other
 * way: it is cached per node and pushed down to the children when a flag or a parent changes.
 * SetActive, tag changes and new components are passed on to the engine, after this object's own
 * fields are updated. The recursion ends at a null parent, so the parent chain must never form a
 * loop.
 */
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>A node of a scene: a transform, a tag, an active flag, child objects and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(2);
    private readonly List<GameObject> _children = new(0);
    private bool _activeSelf = true;

    // kept up to date on SetActive and SetParent, since every per-frame call asks for it
    private bool _activeInHierarchy = true;

    internal GameObject(Engine engine, string name, long sequence)
    {
        Engine = engine;
        Name = name;
        Sequence = sequence;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public const string Untagged = "Untagged";

    private string _tag = Untagged;

    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal))
            {
                return;
            }

            // Kept because the field already holds the new tag when Retag runs, and the engine is
            // handed the one it replaces.
            var old = _tag;
            _tag = value;
            if (InScene)
            {
                Engine.Retag(this, old);
            }
        }
    }

    // where the engine's object list holds it: lookups by tag keep the list's order
    internal bool InScene { get; set; }
    internal long ListStamp { get; set; }

    /// <summary>Creation order; ties in drawing and lookup go to the older object.</summary>
    public long Sequence { get; }

    public GameObject? Parent { get; private set; }
    public ReadOnlyItems<GameObject> Children => new(_children);

    /// <summary>Makes room for this many children now, for objects that get and lose children in play (a piece's markers).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public ReadOnlyItems<Component> Components => new(_components);

    public Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The template this root object was made from, when it was.</summary>
    public Template? Origin { get; internal set; }

    /// <summary>The name the template gave it (a pooled object gets it back when reused).</summary>
    internal string BuiltName { get; set; } = "";
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Stops at a node whose effective state did not change, because its children depend on nothing
    /// else above them. For example, switching on a parent leaves a child with its own flag off
    /// inactive, and that child's subtree is not visited.
    /// </summary>
    private void RefreshActive()
    {
        var now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive();
        }
    }

    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Multiplies axis by axis: a parent at (2, 3) and a local (0.5, 1) give (1, 3). Rotation plays
    /// no part.
    /// </summary>
    public Vector2 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;
    /// <summary>
    /// A plain sum of degrees, not wrapped: 270 under 180 reads 450.
    /// </summary>
    public float Rotation => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;

    /// <summary>
    /// Scales, rotates, then moves, and hands the result to the parent. With scale (2, 2), rotation
    /// 90 and position (5, 0), local (1, 0) becomes (2, 0), then about (0, 2), then (5, 2).
    /// </summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * LocalScale;
        if (LocalRotation != 0f)
        {
            var r = LocalRotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(r);
            p = new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        }

        p += LocalPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order, so the ancestors' transforms come off first, then
    /// position, rotation and scale.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p -= LocalPosition;
        if (LocalRotation != 0f)
        {
            var r = -LocalRotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(r);
            p = new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        }

        // A zero scale cannot be divided out, so that axis yields 0 instead of infinity or NaN.
        return new Vector2(
            LocalScale.X == 0f ? 0f : p.X / LocalScale.X,
            LocalScale.Y == 0f ? 0f : p.Y / LocalScale.Y);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before RefreshActive overwrites the cached state. Under an inactive parent
        // the effective state stays false, yet the engine is still notified.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActive();
        Engine.NotifyActiveChanged(this, wasActive);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }

        // Taken while the old parent still applies. Without keepWorldPosition the local position
        // stays as it is, so the object may shift in the world; with it, only the position is
        // preserved, not rotation or scale.
        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        RefreshActive();
        if (keepWorldPosition)
        {
            Position = world;
        }
    }

    /// <summary>Adds a component; <paramref name="configure"/> sets its fields before it is created, as an editor would.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        // Runs before Attach, so the fields are set when the engine registers the component, but
        // Attach has not yet assigned its GameObject.
        configure?.Invoke(c);
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// The owner and the list entry are set first, so code run by the registration can already
    /// reach the object and find the component on it.
    /// </summary>
    private void Attach(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        Engine.RegisterComponent(c);
    }

    /// <summary>
    /// Returns the first match in the order added, skipping destroyed components that are still
    /// listed. T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.Stage != ComponentStage.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in order. Inactive
    /// objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Looks at direct children only; with duplicate names the first in child order wins.
    /// </summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike SetParent with null, this does not refresh the active state, so the cached value
    /// stays as it was under the parent.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Name;
}
