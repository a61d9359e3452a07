using System.Collections.Generic;

namespace Plinkora.Platform.Core;

/// <summary>The components of one type in the loaded scenes, in scene order; listed again only when the hierarchy changes.</summary>
internal sealed class ComponentIndex<T> where T : class
{
    private readonly List<T> _items = new();
    private HierarchyStamp _stamp;

    /// <summary>The list, which the caller may reorder: it is rebuilt in scene order at the next change.</summary>
    public List<T> Refresh(Engine engine)
    {
        var stamp = engine.Stamp;
        if (stamp.Equals(_stamp)) return _items;
        _stamp = stamp;
        _items.Clear();
        var objects = engine.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is T t) _items.Add(t);
        }
        return _items;
    }
}
