using System.Numerics;

namespace Plinkora.Platform.Core;

/// <summary>
/// The reference canvas that screens are laid out on, in canvas units (y up); hosts scale it, letter-boxed, to
/// the window. A portrait 720 x 1200.
/// </summary>
public static class CanvasSize
{
    public const int Width = 720;
    public const int Height = 1200;

    /// <summary>The whole canvas, for panels that cover the screen.</summary>
    public static readonly Vector2 Full = new(Width, Height);

    /// <summary>The centre of the canvas, where a canvas root puts its children's origin.</summary>
    public static readonly Vector3 Centre = new(Width / 2f, Height / 2f, 0);
}
