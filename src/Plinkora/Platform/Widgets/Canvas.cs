using Plinkora.Platform.Core;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// Marks the root of screen-space widgets. Positions below it are reference-canvas units; a canvas root at
/// (360, 600) puts its children's origin at the centre of the screen. Canvases draw over the world, in order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
}
