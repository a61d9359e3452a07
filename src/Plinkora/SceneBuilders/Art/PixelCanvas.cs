using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.SceneBuilders.Art;

/// <summary>
/// A premultiplied RGBA image of 4 bytes a pixel, rows from the top, that shapes are painted onto with "source over".
/// Shapes are described by signed distances in pixels, which gives smooth edges for free.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly byte[] _pixels;

    public int Width { get; }
    public int Height { get; }

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>The painted bytes, premultiplied, as a texture takes them.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>An image painted by <paramref name="paint"/> when it is first asked for, and again should it be let go.</summary>
    /// <param name="border">The nine-slice border of the texture (see <see cref="Texture.Border"/>).</param>
    public static Texture Image(string name, int width, int height, Action<PixelCanvas> paint, int border = 0) =>
        new(name, width, height, () =>
        {
            var canvas = new PixelCanvas(width, height);
            paint(canvas);
            return canvas._pixels;
        }, border);

    public void Fill(Color color)
    {
        var source = Premultiply(color);
        for (int i = 0; i < Width * Height; i++) Blend(i, source, 1f);
    }

    public void FillVerticalGradient(Color top, Color bottom) => FillRect(0, 0, Width, Height, top, bottom);

    public void FillRect(float x, float y, float w, float h, Color color) => FillRect(x, y, w, h, color, color);

    public void FillRect(float x, float y, float w, float h, Color top, Color bottom) => FillRoundedRect(x, y, w, h, 0f, top, bottom);

    /// <summary>Paints where <paramref name="distance"/> is negative; the box only limits which pixels are asked.</summary>
    public void FillShape(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Color color) =>
        FillShape(x0, y0, x1, y1, distance, color, color);

    /// <summary>As the plain fill, with the colour running from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public void FillShape(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Color top, Color bottom)
    {
        // One pixel of slack so the soft edge just outside the box is still painted.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        int iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1) + 1);
        int iy1 = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        float span = MathF.Max(y1 - y0, 1e-3f);
        const int Block = 4;
        for (int by = iy0; by < iy1; by += Block)
            for (int bx = ix0; bx < ix1; bx += Block)
            {
                int ex = Math.Min(bx + Block, ix1), ey = Math.Min(by + Block, iy1);
                // A distance moves at most a pixel per pixel, so a block far from the edge is wholly in or out;
                // the 1.5 allows for the shapes whose distance is only approximate.
                float hx = (ex - bx) * 0.5f, hy = (ey - by) * 0.5f;
                float reach = MathF.Sqrt(hx * hx + hy * hy) * 1.5f + 1f;
                float centre = distance(bx + hx, by + hy);
                if (centre > reach) continue;
                bool solid = centre < -reach;
                for (int y = by; y < ey; y++)
                {
                    float py = y + 0.5f;
                    var color = Premultiply(Color.Lerp(top, bottom, Math.Clamp((py - y0) / span, 0f, 1f)));
                    for (int x = bx; x < ex; x++)
                    {
                        float coverage = solid ? 1f : Math.Clamp(0.5f - distance(x + 0.5f, py), 0f, 1f);
                        if (coverage > 0f) Blend(y * Width + x, color, coverage);
                    }
                }
            }
    }

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        FillShape(cx - radius, cy - radius, cx + radius, cy + radius,
            (x, y) => Sdf.Circle(x, y, cx, cy, radius), color);

    public void FillEllipse(float cx, float cy, float rx, float ry, float angle, Color color)
    {
        float r = MathF.Max(rx, ry);
        var axis = Sdf.Axis(angle);
        FillShape(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Ellipse(x, y, cx, cy, rx, ry, axis), color);
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        float r = radius + thickness;
        FillShape(cx - r, cy - r, cx + r, cy + r,
            (x, y) => MathF.Abs(Sdf.Circle(x, y, cx, cy, radius)) - thickness * 0.5f, color);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        FillShape(x, y, x + w, y + h, (px, py) => Sdf.RoundedBox(px, py, x, y, w, h, radius), top, bottom);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        FillShape(x - thickness, y - thickness, x + w + thickness, y + h + thickness,
            (px, py) => MathF.Abs(Sdf.RoundedBox(px, py, x, y, w, h, radius)) - thickness * 0.5f, color);

    public void FillPolygon(Vector2[] points, Color color)
    {
        var (min, max) = Bounds(points);
        FillShape(min.X, min.Y, max.X, max.Y, (x, y) => Sdf.Polygon(x, y, points), color);
    }

    /// <summary>A line through the points with round joins and caps.</summary>
    public void StrokePolyline(Vector2[] points, float thickness, Color color)
    {
        var (min, max) = Bounds(points);
        float half = thickness * 0.5f;
        FillShape(min.X - half, min.Y - half, max.X + half, max.Y + half,
            (x, y) => Sdf.Polyline(x, y, points) - half, color);
    }

    /// <summary>A star pointing up; <paramref name="roundness"/> grows it outwards by that many pixels with rounded tips.</summary>
    public void FillStar(float cx, float cy, float outer, float inner, int points, float roundness, Color color)
    {
        var outline = StarPoints(cx, cy, outer, inner, points);
        float r = outer + roundness;
        FillShape(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Polygon(x, y, outline) - roundness, color);
    }

    /// <summary>Parallel bands over the whole canvas, running at <paramref name="angle"/> degrees clockwise from horizontal.</summary>
    public void FillStripes(float angle, float period, float thickness, Color color)
    {
        float a = angle * MathF.PI / 180f;
        float nx = -MathF.Sin(a), ny = MathF.Cos(a);
        FillShape(0, 0, Width, Height, (x, y) =>
        {
            float t = x * nx + y * ny;
            float m = t - period * MathF.Floor(t / period);
            return MathF.Abs(m - period * 0.5f) - thickness * 0.5f;
        }, color);
    }

    /// <summary>A sine-shaped band across the whole width.</summary>
    public void FillWave(float baseY, float amplitude, float wavelength, float thickness, float phase, Color color)
    {
        float k = 2f * MathF.PI / wavelength;
        float reach = amplitude + thickness;
        FillShape(0, baseY - reach, Width, baseY + reach, (x, y) =>
        {
            float u = k * x + phase;
            float slope = amplitude * k * MathF.Cos(u);
            // Dividing by the slope's length turns the vertical gap into a near-true distance, so the band keeps its width on the slopes.
            return (MathF.Abs(y - baseY - amplitude * MathF.Sin(u)) - thickness * 0.5f) / MathF.Sqrt(1f + slope * slope);
        }, color);
    }

    /// <summary>
    /// Squares of <paramref name="first"/> and <paramref name="second"/>, the first at the box's top left.
    /// Cells must be at least a pixel wide, so a pixel straddles at most one cell edge each way.
    /// </summary>
    public void FillChecker(float x, float y, float w, float h, float cell, Color first, Color second)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x));
        int iy0 = Math.Max(0, (int)MathF.Floor(y));
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        int iy1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        Vector4 a = Premultiply(first), b = Premultiply(second);
        for (int py = iy0; py < iy1; py++)
        {
            var (row, top, bottom) = CellSplit(py, y, y + h, cell);
            for (int px = ix0; px < ix1; px++)
            {
                // Square corners have no handy distance, but the covered area of a pixel is easy to work out exactly.
                var (col, left, right) = CellSplit(px, x, x + w, cell);
                bool even = ((row + col) & 1) == 0;
                float same = left * top + right * bottom, crossed = right * top + left * bottom;
                int i = py * Width + px;
                Blend(i, a, even ? same : crossed);
                Blend(i, b, even ? crossed : same);
            }
        }
    }

    // Premultiplied, in byte units, so a blend is one multiply-add per channel.
    private static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a) * 255f;
    }

    /// <summary>Source over, with both sides premultiplied; each channel rounded to the nearest byte.</summary>
    private void Blend(int i, Vector4 source, float coverage)
    {
        var o = i * 4;
        var s = source * coverage;
        var keep = 1f - s.W / 255f;
        _pixels[o] = ToByte(s.X + _pixels[o] * keep);
        _pixels[o + 1] = ToByte(s.Y + _pixels[o + 1] * keep);
        _pixels[o + 2] = ToByte(s.Z + _pixels[o + 2] * keep);
        _pixels[o + 3] = ToByte(s.W + _pixels[o + 3] * keep);
    }

    private static byte ToByte(float v) => (byte)MathF.Min(255f, v + 0.5f);

    /// <summary>Which cell a pixel starts in, and how much of it lies in that cell and in the next, within [start, end).</summary>
    private static (int Cell, float Here, float Next) CellSplit(int pixel, float start, float end, float cell)
    {
        float lo = MathF.Max(pixel, start), hi = MathF.Min(pixel + 1, end);
        if (hi <= lo) return (0, 0f, 0f);
        int index = (int)MathF.Floor((lo - start) / cell);
        float edge = start + (index + 1) * cell;
        return edge < hi ? (index, edge - lo, hi - edge) : (index, hi - lo, 0f);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points)
    {
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            outline[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return outline;
    }

    /// <summary>Signed distances in pixels, negative inside, for building shapes out of parts.</summary>
    internal static class Sdf
    {
        public static float Circle(float x, float y, float cx, float cy, float r) =>
            MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

        /// <summary>Close to the true distance near the edge, which is all anti-aliasing needs.</summary>
        public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
        {
            float px = x - cx, py = y - cy;
            float k0 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            float k1 = MathF.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
            return k1 == 0f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }

        /// <summary>An ellipse whose x radius lies along <paramref name="axis"/>, a unit vector from <see cref="Axis"/>.</summary>
        public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, Vector2 axis)
        {
            float dx = x - cx, dy = y - cy;
            return Ellipse(dx * axis.X + dy * axis.Y, dy * axis.X - dx * axis.Y, 0f, 0f, rx, ry);
        }

        /// <summary>Clockwise on screen, in degrees; worked out once so shapes don't pay for trigonometry per pixel.</summary>
        public static Vector2 Axis(float angle)
        {
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            return new Vector2(cos, sin);
        }

        public static float RoundedBox(float x, float y, float bx, float by, float w, float h, float radius)
        {
            float qx = MathF.Abs(x - (bx + w * 0.5f)) - (w * 0.5f - radius);
            float qy = MathF.Abs(y - (by + h * 0.5f)) - (h * 0.5f - radius);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }

        public static float Segment(float x, float y, float ax, float ay, float bx, float by)
        {
            float ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float dx = wx - ex * t, dy = wy - ey * t;
            return MathF.Sqrt(dx * dx + dy * dy);
        }

        public static float Polyline(float x, float y, Vector2[] points)
        {
            float d = float.MaxValue;
            for (int i = 1; i < points.Length; i++)
                d = MathF.Min(d, Segment(x, y, points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y));
            return d;
        }

        public static float Polygon(float x, float y, Vector2[] v)
        {
            var p = new Vector2(x, y);
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                // Crossing test along the edge decides inside or out, so concave outlines such as stars work too.
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }

        /// <summary>Union that melts the two shapes together within <paramref name="k"/> of where they meet, like a soft fillet.</summary>
        public static float SmoothUnion(float a, float b, float k)
        {
            float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
            return b + (a - b) * h - k * h * (1f - h);
        }
    }
}
