using System;
using System.Numerics;

namespace Plinkora.Platform;

/// <summary>
/// Values over time as a line, oldest on the left, the lowest value at the bottom; one point can be marked (the
/// best). Its values are set with <see cref="SetValues"/> and kept in a buffer of its own.
/// </summary>
public sealed class LineChart : Widget
{
    private const float Padding = 24;

    private float[] _values = new float[50];
    private int _count;

    public Color Background = new(0.16f, 0.18f, 0.23f);
    public Color LineColor = new(0.22f, 0.49f, 0.93f);
    public Color PointColor = Color.White;
    public Color MarkColor = Palette.Gold;
    public float LineWidth = 4;

    /// <summary>The index of the marked point, or -1.</summary>
    public int MarkedIndex { get; private set; } = -1;
    public int Count => _count;
    public float Min { get; private set; }
    public float Max { get; private set; }

    public void SetValues(ReadOnlySpan<double> values, int markedIndex)
    {
        if (values.Length > _values.Length) _values = new float[values.Length];
        _count = values.Length;
        Min = float.MaxValue;
        Max = float.MinValue;
        for (var i = 0; i < _count; i++)
        {
            _values[i] = (float)values[i];
            Min = MathF.Min(Min, _values[i]);
            Max = MathF.Max(Max, _values[i]);
        }
        MarkedIndex = markedIndex < _count ? markedIndex : -1;
    }

    /// <summary>Where point i is drawn, in canvas units.</summary>
    public Vector2 PointOf(int i)
    {
        var r = ScreenRect;
        var x = _count <= 1 ? r.Center.X : r.X + Padding + i * (r.Width - 2 * Padding) / (_count - 1);
        var t = Max > Min ? (_values[i] - Min) / (Max - Min) : 0.5f;
        return new Vector2(x, r.Y + Padding + t * (r.Height - 2 * Padding));
    }

    protected internal override void Draw(IRenderer renderer)
    {
        renderer.FillRect(ScreenRect, Background);
        for (var i = 1; i < _count; i++)
        {
            var a = PointOf(i - 1);
            var b = PointOf(i);
            var d = b - a;
            var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            renderer.FillRect(RectF.FromCenter((a + b) / 2, new Vector2(d.Length(), LineWidth)), LineColor, angle);
        }
        for (var i = 0; i < _count; i++)
        {
            var marked = i == MarkedIndex;
            var size = marked ? 20 : 9;
            renderer.FillRect(RectF.FromCenter(PointOf(i), new Vector2(size, size)), marked ? MarkColor : PointColor, marked ? 45 : 0);
        }
    }
}
