using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>What a chart's values are: the value axis's caption, how a value reads, and the finest step between two marks.</summary>
public readonly record struct ValueScale(string Caption, Func<double, string> Format, double FinestStep);

/// <summary>A mark on an axis: the value (or result number) it stands at and its label.</summary>
public readonly record struct AxisMark(double Value, string Label);

/// <summary>
/// Values over time as a line, oldest on the left, the lowest value at the bottom, on two axes with a scale: the
/// values' marks on the left under the scale's caption, the results' numbers below. One point can be marked (the
/// best), with its value beside it. The values, marks and labels are made in <see cref="SetValues"/>; drawing makes
/// nothing.
/// </summary>
public sealed class LineChart : Widget
{
    private const float LeftMargin = 84;
    private const float RightMargin = 28;
    private const float TopMargin = 48;
    private const float BottomMargin = 68;
    private const float LabelSize = 20;
    private const float CaptionSize = 22;
    private const float MarkLength = 8;
    private const float BestLabelWidth = 150;
    private const int ValueMarksWanted = 4;
    private const int ResultMarksWanted = 5;
    /// <summary>How near a step's mark may come to the latest result's, in canvas units, before it gives way.</summary>
    private const float ResultMarksApart = 44;

    // The labels at the player's text size, and the margins and room around them grown in proportion.
    private static float Grow => TextScale.Apply(LabelSize) / LabelSize;
    private static float LeftMarginNow => LeftMargin * Grow;
    private static float TopMarginNow => TopMargin * Grow;
    private static float BottomMarginNow => BottomMargin * Grow;
    private static float LabelSizeNow => LabelSize * Grow;
    private static float CaptionSizeNow => TextScale.Apply(CaptionSize);
    private static float BestLabelWidthNow => BestLabelWidth * Grow;
    private static float ResultMarksApartNow => ResultMarksApart * Grow;

    private float[] _values = new float[50];
    private int _count;
    private readonly List<AxisMark> _valueMarks = new();
    private readonly List<AxisMark> _resultMarks = new();
    private double _low;
    private double _high;

    public Color Background = new(0.16f, 0.18f, 0.23f);
    public Color LineColor = new(0.22f, 0.49f, 0.93f);
    public Color PointColor = Color.White;
    public Color MarkColor = Palette.Gold;
    public Color AxisColor = new(0.55f, 0.58f, 0.65f);
    public Color GridColor = new(0.24f, 0.26f, 0.32f);
    public Color LabelColor = new(0.72f, 0.74f, 0.8f);
    public float LineWidth = 4;
    /// <summary>The results' axis, under its numbers.</summary>
    public string ResultsCaption = "Results, oldest to newest";

    /// <summary>The index of the marked point, or -1.</summary>
    public int MarkedIndex { get; private set; } = -1;
    public int Count => _count;
    public float Min { get; private set; }
    public float Max { get; private set; }
    /// <summary>The value axis's caption: what the values are and which way is better.</summary>
    public string ValueCaption { get; private set; } = "";
    /// <summary>The marked point's label, "Best" and its value; empty with no point marked.</summary>
    public string MarkedLabel { get; private set; } = "";
    /// <summary>The value axis's marks, lowest first; the first and last bound every value.</summary>
    public IReadOnlyList<AxisMark> ValueMarks => _valueMarks;
    /// <summary>The results' axis marks, by result number from 1 (the oldest) to <see cref="Count"/>.</summary>
    public IReadOnlyList<AxisMark> ResultMarks => _resultMarks;

    public void SetValues(ReadOnlySpan<double> values, int markedIndex, ValueScale scale)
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
        MarkedIndex = markedIndex >= 0 && markedIndex < _count ? markedIndex : -1;
        ValueCaption = scale.Caption;
        MarkedLabel = MarkedIndex < 0 ? "" : "Best " + scale.Format(values[MarkedIndex]);
        MakeValueMarks(scale);
        MakeResultMarks();
    }

    /// <summary>Marks at a round step that bound every value; equal values get room above and below.</summary>
    private void MakeValueMarks(ValueScale scale)
    {
        _valueMarks.Clear();
        if (_count == 0) return;
        double min = Min, max = Max;
        if (max - min < scale.FinestStep)
        {
            var room = Math.Max(Math.Abs(min) * 0.1, scale.FinestStep * 2);
            min -= room;
            max += room;
        }
        // A quarter step is for fractions: on a scale of whole numbers 2.5 would read as 3.
        var step = Math.Max(RoundStep((max - min) / ValueMarksWanted, allowQuarter: scale.FinestStep < 1), scale.FinestStep);
        _low = Math.Floor(min / step + 1e-9) * step;
        _high = Math.Ceiling(max / step - 1e-9) * step;
        // Results are never below zero; neither is the scale.
        if (Min >= 0 && _low < 0) _low = 0;
        var marks = (int)Math.Round((_high - _low) / step);
        for (var i = 0; i <= marks; i++)
        {
            var value = _low + i * step;
            _valueMarks.Add(new AxisMark(value, scale.Format(value)));
        }
    }

    /// <summary>The first result, every round step's, and the latest; a step's mark too near the latest gives way to it.</summary>
    private void MakeResultMarks()
    {
        _resultMarks.Clear();
        if (_count == 0) return;
        var step = Math.Max(1, (int)RoundStep(_count / (double)ResultMarksWanted, allowQuarter: false));
        var apart = PlotRect.Width / Math.Max(1, _count - 1);
        AddResultMark(1);
        for (var n = step; n < _count; n += step)
            if (n > 1 && (_count - n) * apart >= ResultMarksApartNow) AddResultMark(n);
        if (_count > 1) AddResultMark(_count);
    }

    private void AddResultMark(int number) =>
        _resultMarks.Add(new AxisMark(number, number.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The round step (1, 2, 2.5 or 5 times a power of ten, 2.5 only when asked for) at or above a rough one.</summary>
    private static double RoundStep(double rough, bool allowQuarter)
    {
        if (!(rough > 0)) return 1;
        var power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        var leading = rough / power;
        var round = leading <= 1 ? 1 : leading <= 2 ? 2 : allowQuarter && leading <= 2.5 ? 2.5 : leading <= 5 ? 5 : 10;
        return round * power;
    }

    /// <summary>The area inside the axes, in canvas units.</summary>
    public RectF PlotRect
    {
        get
        {
            var r = ScreenRect;
            return new RectF(r.X + LeftMarginNow, r.Y + BottomMarginNow, r.Width - LeftMarginNow - RightMargin, r.Height - TopMarginNow - BottomMarginNow);
        }
    }

    /// <summary>Where a value stands on the value axis, in canvas units.</summary>
    public float YOf(double value)
    {
        var plot = PlotRect;
        var t = _high > _low ? (float)((value - _low) / (_high - _low)) : 0.5f;
        return plot.Y + t * plot.Height;
    }

    /// <summary>Where the result of a number (1 the oldest) stands on the results' axis, in canvas units.</summary>
    public float XOf(double number)
    {
        var plot = PlotRect;
        return _count <= 1 ? plot.Center.X : plot.X + (float)(number - 1) * plot.Width / (_count - 1);
    }

    /// <summary>Where point i is drawn, in canvas units.</summary>
    public Vector2 PointOf(int i) => new(XOf(i + 1), YOf(_values[i]));

    /// <summary>Where the marked point's label is drawn: above the point, or below it when the top is too near.</summary>
    public RectF MarkedLabelRect
    {
        get
        {
            var plot = PlotRect;
            var point = PointOf(MarkedIndex);
            var x = Math.Clamp(point.X, plot.X + BestLabelWidthNow / 2, plot.Right - BestLabelWidthNow / 2);
            var above = point.Y + 30 * Grow + LabelSizeNow / 2 <= plot.Top;
            return RectF.FromCenter(new Vector2(x, point.Y + (above ? 30 : -30) * Grow), new Vector2(BestLabelWidthNow, LabelSizeNow + 6));
        }
    }

    protected internal override void Draw(IRenderer renderer)
    {
        var r = ScreenRect;
        renderer.FillRect(r, Background);
        if (_count == 0) return;
        var plot = PlotRect;
        DrawValueAxis(renderer, r, plot);
        DrawResultAxis(renderer, r, plot);
        if (MarkedIndex >= 0)
            renderer.FillRect(new RectF(plot.X, YOf(_values[MarkedIndex]) - 1, plot.Width, 2), MarkColor.WithAlpha(0.45f));
        DrawLine(renderer);
        for (var i = 0; i < _count; i++)
        {
            var marked = i == MarkedIndex;
            var size = marked ? 20 : 9;
            renderer.FillRect(RectF.FromCenter(PointOf(i), new Vector2(size, size)), marked ? MarkColor : PointColor, marked ? 45 : 0);
        }
        if (MarkedIndex >= 0) renderer.DrawText(MarkedLabel, MarkedLabelRect, LabelSizeNow, MarkColor, TextAlign.Center);
    }

    private void DrawValueAxis(IRenderer renderer, RectF r, RectF plot)
    {
        renderer.DrawText(ValueCaption, new RectF(r.X + 16, plot.Top + 8, r.Width - 32, TopMarginNow - 12), CaptionSizeNow, LabelColor, TextAlign.Left);
        for (var i = 0; i < _valueMarks.Count; i++)
        {
            var y = YOf(_valueMarks[i].Value);
            if (i > 0) renderer.FillRect(new RectF(plot.X, y - 0.5f, plot.Width, 1), GridColor);
            renderer.FillRect(new RectF(plot.X - MarkLength, y - 1, MarkLength, 2), AxisColor);
            renderer.DrawText(_valueMarks[i].Label, new RectF(r.X + 4, y - LabelSizeNow / 2 - 2, LeftMarginNow - MarkLength - 10, LabelSizeNow + 4), LabelSizeNow, LabelColor, TextAlign.Right);
        }
        renderer.FillRect(new RectF(plot.X - 1, plot.Y, 2, plot.Height), AxisColor);
    }

    private void DrawResultAxis(IRenderer renderer, RectF r, RectF plot)
    {
        renderer.FillRect(new RectF(plot.X, plot.Y - 1, plot.Width, 2), AxisColor);
        for (var i = 0; i < _resultMarks.Count; i++)
        {
            var x = XOf(_resultMarks[i].Value);
            renderer.FillRect(new RectF(x - 1, plot.Y - MarkLength, 2, MarkLength), AxisColor);
            renderer.DrawText(_resultMarks[i].Label, RectF.FromCenter(new Vector2(x, plot.Y - MarkLength - 14 * Grow), new Vector2(60 * Grow, LabelSizeNow + 4)), LabelSizeNow, LabelColor, TextAlign.Center);
        }
        renderer.DrawText(ResultsCaption, new RectF(plot.X, r.Y + 6, plot.Width, CaptionSizeNow + 6), CaptionSizeNow, LabelColor, TextAlign.Center);
    }

    private void DrawLine(IRenderer renderer)
    {
        for (var i = 1; i < _count; i++)
        {
            var a = PointOf(i - 1);
            var b = PointOf(i);
            var d = b - a;
            var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            renderer.FillRect(RectF.FromCenter((a + b) / 2, new Vector2(d.Length(), LineWidth)), LineColor, angle);
        }
    }
}
