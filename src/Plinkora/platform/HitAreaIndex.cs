using System.Collections.Generic;
using System.Numerics;

namespace Plinkora.Platform;

/// <summary>The hit areas of the loaded scenes, listed again only when the hierarchy changes.</summary>
internal sealed class HitAreaIndex
{
    private readonly List<HitArea> _areas = new();
    private HierarchyStamp _stamp;

    public static SceneObject HitAt(Engine engine, Vector2 point)
    {
        var index = engine.HitAreas;
        index.Refresh(engine);
        var areas = index._areas;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (area.Object.IsShownInHierarchy && area.WorldRect.Contains(point)) return area.Object;
        }
        return null;
    }

    private void Refresh(Engine engine)
    {
        var stamp = engine.Stamp;
        if (stamp.Equals(_stamp)) return;
        _stamp = stamp;
        _areas.Clear();
        var objects = engine.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is HitArea a) _areas.Add(a);
        }
    }
}
