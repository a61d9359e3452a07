using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The rows of a scrolling dialog, stacked from the top of the view's content, each as tall as the text size needs:
/// a row has a height at 100, 125 and 150 % (a caption that wraps takes its second line already at 125 %), and the
/// widgets that hold its text grow with it. Arranged when the dialog opens and when the text size changes, never while playing.
/// </summary>
public sealed class TextSizeRows
{
    private readonly List<(SceneObject Row, Vector3 Heights, Widget[] Growing)> _rows = new();
    private readonly ScrollView _view;

    public TextSizeRows(ScrollView view) => _view = view;

    /// <summary>Adds the next row down; <paramref name="growing"/> take the row's height.</summary>
    public void Add(SceneObject row, float normal, float larger, float largest, params Widget[] growing) =>
        _rows.Add((row, new Vector3(normal, larger, largest), growing));

    /// <summary>Stacks the shown rows for the text scale (1 to 1.5) and scrolls the view back to the top.</summary>
    public void Arrange(float scale)
    {
        var t = System.Math.Clamp((scale - 1) / 0.25f, 0, 2);
        var top = 0f;
        foreach (var (row, heights, growing) in _rows)
        {
            if (!row.IsShown) continue;
            var height = t <= 1 ? heights.X + (heights.Y - heights.X) * t : heights.Y + (heights.Z - heights.Y) * (t - 1);
            row.LocalPosition = new Vector3(row.LocalPosition.X, -(top + height / 2), 0);
            foreach (var w in growing) w.Size = new Vector2(w.Size.X, height);
            top += height;
        }
        _view.ContentHeight = top;
        _view.ScrollTo(0);
    }
}
