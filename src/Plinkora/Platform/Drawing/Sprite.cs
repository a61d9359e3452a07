using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>A rectangle drawn in the world, centred on its object: a plain colour or an image tinted by it.</summary>
public sealed class Sprite : Component
{
    public Vector2 Size = Vector2.One;
    public Color Color = Color.White;
    public Texture? Image;
    /// <summary>Higher orders are drawn over lower ones; equal orders in scene order.</summary>
    public int SortingOrder;

    public RectF WorldRect
    {
        get
        {
            var p = Object.Position;
            var s = Object.WorldScale;
            return RectF.FromCenter(new Vector2(p.X, p.Y), new Vector2(Size.X * s.X, Size.Y * s.Y));
        }
    }
}
