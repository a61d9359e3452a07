/*
 * Finds the object under a point by refreshing the engine's list of hit areas and scanning it in
 * order.
 */
using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Input;

/// <summary>The point query over the hit areas of the loaded scenes.</summary>
internal sealed class HitAreaIndex
{
    private readonly ComponentIndex<HitArea> _areas = new();

    public static SceneObject? HitAt(Engine engine, Vector2 point)
    {
        var areas = engine.HitAreas._areas.Refresh(engine);
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            // Where shown areas overlap, the earliest in the list wins; hidden ones let the point
            // through.
            if (area.Object.IsShownInHierarchy && area.WorldRect.Contains(point)) return area.Object;
        }
        return null;
    }
}
