using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// Stacks the shown children of a scroll view's content from its top down, one row apart, and gives the view
/// their height. When a search shows other entries the gaps close and the view starts again at the top.
/// </summary>
public sealed class ListLayoutBehaviour : Behaviour
{
    public required ScrollView View;
    public float RowHeight = 84;

    public override void Update() => Arrange();

    /// <summary>Places the shown children where they belong; it only compares when nothing changed.</summary>
    public void Arrange()
    {
        var children = Object.Children;
        var moved = false;
        var rows = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsShown) continue;
            var place = new Vector3(0, -(rows + 0.5f) * RowHeight, 0);
            rows++;
            if (child.LocalPosition == place) continue;
            child.LocalPosition = place;
            moved = true;
        }
        var height = rows * RowHeight;
        if (!moved && height == View.ContentHeight) return;
        View.ContentHeight = height;
        View.ScrollTo(0);
    }

    /// <summary>How far below the content's top a child's row begins, as last arranged.</summary>
    public float TopOf(SceneObject child) => -child.LocalPosition.Y - RowHeight / 2;
}
