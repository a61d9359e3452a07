/*
 * Holds a corner and a size, from which the edges and centre are worked out on each read.
 */
using System.Numerics;

namespace Plinkora.Platform.Core;

/// <summary>An axis-aligned rectangle, y up: (X, Y) is the bottom-left corner.</summary>
public readonly struct RectF
{
    public readonly float X, Y, Width, Height;

    public RectF(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    public static RectF FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public float Left => X;
    public float Right => X + Width;
    public float Bottom => Y;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// All four edges count as inside, so a point on the border of two touching rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public RectF Intersect(RectF other)
    {
        var left = System.MathF.Max(Left, other.Left);
        var bottom = System.MathF.Max(Bottom, other.Bottom);
        var right = System.MathF.Min(Right, other.Right);
        var top = System.MathF.Min(Top, other.Top);
        // Without overlap the size is clamped to zero, not negative: spans 0 to 10 and 15 to 20
        // give left 15, right 10, width 0.
        return new RectF(left, bottom, System.MathF.Max(0, right - left), System.MathF.Max(0, top - bottom));
    }

    public override string ToString() => $"[{X}, {Y}, {Width} x {Height}]";
}
