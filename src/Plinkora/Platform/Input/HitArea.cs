using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Input;

/// <summary>An axis-aligned box in the world that the point query can find, centred on its object.</summary>
public sealed class HitArea : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    public RectF WorldRect
    {
        get
        {
            var p = Object.Position;
            var s = Object.WorldScale;
            return RectF.FromCenter(new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y), new Vector2(Size.X * s.X, Size.Y * s.Y));
        }
    }
}
