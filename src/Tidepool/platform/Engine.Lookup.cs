using Tidepool.Platform.UI;

namespace Tidepool.Platform;

// The lists the frame walks and the lookups read, kept up to date as components and objects come and go, so
// neither the frame nor a lookup walks every component of the scene. Each list keeps registration order, the
// order the frame and the lookups have always seen.
public sealed partial class Engine
{
    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _fixedUpdaters = new(32);
    private readonly List<WorldRenderer> _renderers = new(256);
    private readonly List<UiCanvas> _allCanvases = new(8);
    private bool _drawOrderDirty;

    // by the class (or interface) asked for: every registered component that is one
    private readonly Dictionary<Type, List<Component>> _byType = new();

    // by concrete class: the lists of _byType it belongs in
    private readonly Dictionary<Type, List<Component>[]> _indexesOf = new();
    private readonly List<Type> _reindexed = [];
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private long _listStamp;

    internal void MarkDrawOrderDirty() => _drawOrderDirty = true;

    private void AddToLists(Component c)
    {
        if (c.HasUpdate)
        {
            _updaters.Add(c);
        }

        if (c.HasFixedUpdate)
        {
            _fixedUpdaters.Add(c);
        }

        if (c is WorldRenderer r)
        {
            _renderers.Add(r);
            _drawOrderDirty = true;
        }
        else if (c is UiCanvas canvas)
        {
            _allCanvases.Add(canvas);
            _drawOrderDirty = true;
        }

        var type = c.GetType();
        if (!_indexesOf.TryGetValue(type, out var lists))
        {
            var found = new List<List<Component>>();
            foreach (var (asked, list) in _byType)
            {
                if (asked.IsAssignableFrom(type))
                {
                    found.Add(list);
                }
            }

            lists = [.. found];
            _indexesOf[type] = lists;
        }

        foreach (var list in lists)
        {
            list.Add(c);
        }
    }

    private List<Component> ComponentsOf(Type asked)
    {
        if (_byType.TryGetValue(asked, out var list))
        {
            return list;
        }

        // room for every one there is, those waiting in the pools too: a class first looked up in play, with few of
        // its kind about, meets many more as they come back from the pools (a cascade), and its list is not to
        // grow then
        list = new List<Component>(CountOf(asked));
        foreach (var c in _components)
        {
            if (asked.IsInstanceOfType(c))
            {
                list.Add(c);
            }
        }

        _byType[asked] = list;

        // the classes already indexed that are one gain the new list; the others keep theirs, so a lookup of a
        // new class in play does not make every class registered after it work its lists out again
        _reindexed.Clear();
        foreach (var (type, lists) in _indexesOf)
        {
            if (asked.IsAssignableFrom(type))
            {
                _reindexed.Add(type);
            }
        }

        foreach (var type in _reindexed)
        {
            _indexesOf[type] = [.. _indexesOf[type], list];
        }

        return list;
    }

    private int CountOf(Type asked)
    {
        var n = 0;
        foreach (var c in _components)
        {
            n += asked.IsInstanceOfType(c) ? 1 : 0;
        }

        foreach (var root in _held)
        {
            n += CountIn(root, asked);
        }

        foreach (var pool in _pools.Values)
        {
            foreach (var root in pool)
            {
                n += CountIn(root, asked);
            }
        }

        return n;
    }

    private static int CountIn(GameObject obj, Type asked)
    {
        var n = 0;
        foreach (var c in obj.Components)
        {
            n += asked.IsInstanceOfType(c) ? 1 : 0;
        }

        foreach (var child in obj.Children)
        {
            n += CountIn(child, asked);
        }

        return n;
    }

    private void RemoveDestroyedFromLists()
    {
        _updaters.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        _fixedUpdaters.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        _renderers.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        _allCanvases.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        foreach (var list in _byType.Values)
        {
            list.RemoveAll(static c => c.Stage == ComponentStage.Destroyed);
        }

        foreach (var list in _byTag.Values)
        {
            list.RemoveAll(static o => o.IsDestroyed);
        }
    }

    private void AddObject(GameObject obj)
    {
        obj.InScene = true;
        obj.ListStamp = _listStamp++;
        _objects.Add(obj);
        AddToTag(obj);
    }

    internal void Retag(GameObject obj, string old)
    {
        if (_byTag.TryGetValue(old, out var was))
        {
            was.Remove(obj);
        }

        AddToTag(obj);
    }

    private void AddToTag(GameObject obj)
    {
        // most objects carry no tag; a lookup of the default one walks the scene
        if (string.Equals(obj.Tag, GameObject.Untagged, StringComparison.Ordinal))
        {
            return;
        }

        if (!_byTag.TryGetValue(obj.Tag, out var list))
        {
            list = new List<GameObject>();
            _byTag[obj.Tag] = list;
        }

        // a retagged object takes its place by when it joined the scene
        var at = list.Count;
        while (at > 0 && list[at - 1].ListStamp > obj.ListStamp)
        {
            at--;
        }

        list.Insert(at, obj);
    }

    private List<GameObject>? Tagged(string tag) => _byTag.GetValueOrDefault(tag);

    /// <summary>
    /// Makes the lookup list of a tag objects only take on in play (a piece turning into a colour bomb) now,
    /// with room for <paramref name="count"/> of them, so the first one to take it builds nothing.
    /// </summary>
    public void ReserveTag(string tag, int count)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>(count);
            _byTag[tag] = list;
        }

        list.EnsureCapacity(count);
    }

    private void SortDrawOrder()
    {
        _drawOrderDirty = false;
        InsertionSort(_renderers, static (a, b) => CompareDrawOrder(a, b) > 0);
        InsertionSort(_allCanvases, static (a, b) => CompareCanvases(a, b) > 0);
    }

    // stable, and linear when only a few are out of place (a new piece, a raised layer): the usual case
    private static void InsertionSort<T>(List<T> list, Func<T, T, bool> after)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            if (!after(list[j], item))
            {
                continue;
            }

            while (j >= 0 && after(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
