using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// Draws the loaded scenes through a host's renderer: the world's sprites as the main camera sees them, by
/// sorting order, then each canvas's widgets depth first, lists clipped to their scroll views (an entry of a list
/// wholly outside its view is not drawn at all), and last an unfolded drop-down's options over everything.
/// </summary>
public sealed class SceneRenderer
{
    private readonly ComponentIndex<Sprite> _index = new();
    private List<Sprite> _sprites = new();

    public void Render(Engine engine, IRenderer renderer)
    {
        var camera = engine.MainCamera;
        renderer.Clear(camera?.Background ?? Color.Black);
        if (camera != null) DrawWorld(engine, camera, renderer);

        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++) DrawTree(canvases[i].Object, renderer);

        var focus = engine.Ui.Navigation.VisibleFocus;
        if (focus != null) DrawFocusRing(focus.ScreenRect, renderer);

        var dropdown = engine.Ui.ExpandedDropdown;
        if (dropdown != null && dropdown.Object.IsShownInHierarchy) dropdown.DrawOptions(renderer);
    }

    private static readonly Color FocusColor = new(0.98f, 0.78f, 0.16f);

    // A frame just outside the widget, drawn over everything, so it reads on light and dark buttons alike; at the
    // canvas's edge it closes in over the widget rather than leave the screen.
    private static void DrawFocusRing(RectF r, IRenderer renderer)
    {
        const float Gap = 5, Width = 5;
        var left = System.MathF.Max(r.Left - Gap - Width, 0);
        var bottom = System.MathF.Max(r.Bottom - Gap - Width, 0);
        var right = System.MathF.Min(r.Right + Gap + Width, CanvasSize.Width);
        var top = System.MathF.Min(r.Top + Gap + Width, CanvasSize.Height);
        var width = right - left;
        var height = top - bottom;
        renderer.FillRect(new RectF(left, bottom, width, Width), FocusColor);
        renderer.FillRect(new RectF(left, top - Width, width, Width), FocusColor);
        renderer.FillRect(new RectF(left, bottom, Width, height), FocusColor);
        renderer.FillRect(new RectF(right - Width, bottom, Width, height), FocusColor);
    }

    private void DrawWorld(Engine engine, Camera camera, IRenderer renderer)
    {
        _sprites = _index.Refresh(engine);
        SortByOrder();
        var ppu = camera.PixelsPerUnit;
        var screen = new RectF(0, 0, engine.ResolutionWidth, engine.ResolutionHeight);
        for (var i = 0; i < _sprites.Count; i++)
        {
            var sprite = _sprites[i];
            if (!sprite.Object.IsShownInHierarchy) continue;
            var world = sprite.WorldRect;
            var center = camera.WorldToScreen(new System.Numerics.Vector3(world.Center, 0));
            var rect = RectF.FromCenter(center, new System.Numerics.Vector2(world.Width * ppu, world.Height * ppu));
            if (rect.Right < screen.Left || rect.Left > screen.Right || rect.Top < screen.Bottom || rect.Bottom > screen.Top) continue;
            if (sprite.Image != null) renderer.DrawImage(sprite.Image, rect, sprite.Color, sprite.Object.Rotation);
            else renderer.FillRect(rect, sprite.Color, sprite.Object.Rotation);
        }
    }

    // Insertion sort: stable, and linear when nothing changed order since the last frame.
    private void SortByOrder()
    {
        for (var i = 1; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            var j = i - 1;
            while (j >= 0 && _sprites[j].SortingOrder > s.SortingOrder)
            {
                _sprites[j + 1] = _sprites[j];
                j--;
            }
            _sprites[j + 1] = s;
        }
    }

    private static void DrawTree(SceneObject o, IRenderer renderer) => DrawTree(o, renderer, null);

    /// <param name="view">The scroll view whose content <paramref name="o"/> is: its children are entries to cull.</param>
    private static void DrawTree(SceneObject o, IRenderer renderer, ScrollView? view)
    {
        if (!o.IsShown) return;
        ScrollView? clip = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w) continue;
            w.Draw(renderer);
            if (w is ScrollView v) clip = v;
        }
        if (clip != null) renderer.PushClip(clip.ScreenRect);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (view != null && IsOutside(child, view.ScreenRect)) continue;
            DrawTree(child, renderer, clip != null && child == clip.Content ? clip : null);
        }
        if (clip != null) renderer.PopClip();
    }

    // An entry is as large as its first widget; one without any is drawn whatever it holds.
    private static bool IsOutside(SceneObject entry, RectF view)
    {
        var components = entry.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w) continue;
            var r = w.ScreenRect;
            return r.Top < view.Bottom || r.Bottom > view.Top || r.Right < view.Left || r.Left > view.Right;
        }
        return false;
    }
}
