using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The rows of a scrolling dialog, stacked from the top of the view's content, each as tall as the text size needs:
/// a row's height goes from its height at 100 % to its height at 150 %, and the widgets that hold its text grow
/// with it. Arranged when the dialog opens and when the text size changes, never while playing.
/// </summary>
public sealed class TextSizeRows
{
    private readonly List<(SceneObject Row, float Normal, float Largest, Widget[] Growing)> _rows = new();
    private readonly ScrollView _view;

    public TextSizeRows(ScrollView view) => _view = view;

    /// <summary>Adds the next row down; <paramref name="growing"/> take the row's height.</summary>
    public void Add(SceneObject row, float normal, float largest, params Widget[] growing) => _rows.Add((row, normal, largest, growing));

    /// <summary>Stacks the shown rows for the text scale (1 to 1.5) and scrolls the view back to the top.</summary>
    public void Arrange(float scale)
    {
        var t = System.Math.Clamp((scale - 1) / 0.5f, 0, 1);
        var top = 0f;
        foreach (var (row, normal, largest, growing) in _rows)
        {
            if (!row.IsShown) continue;
            var height = normal + (largest - normal) * t;
            row.LocalPosition = new Vector3(row.LocalPosition.X, -(top + height / 2), 0);
            foreach (var w in growing) w.Size = new Vector2(w.Size.X, height);
            top += height;
        }
        _view.ContentHeight = top;
        _view.ScrollTo(0);
    }
}
