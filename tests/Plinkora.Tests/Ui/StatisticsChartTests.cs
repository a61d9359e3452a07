/*
 * Checks the line chart of the statistics screen by rendering the whole scene into renderers that
 * record or measure what is drawn. Each test with results records them through GameStatistics,
 * loads the statistics scene and steps through the modes until the wanted one is up. The chart's
 * own geometry, such as PlotRect, YOf and PointOf, is then compared with the drawn texts. Y grows
 * upwards in these rectangles, so Top is the larger value.
 */
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

// The chart of a mode's last results, as the statistics screen draws it.
public class StatisticsChartTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_charts_words_fit_their_places_at_every_text_size(int textSize)
    {
        using var game = TestGame.StartScene(SceneNames.MainMenu, store => store.SetInt(SettingKeys.TextSize, textSize));
        // Fifty long times, the most the chart holds, so every mark carries its widest label.
        for (var i = 0; i < 50; i++) GameStatistics.Record(LevelType.TimeDouble, 900 + i * 1.37, win: false, taps: 1, playSeconds: 1, songsHeard: 0);
        // Loaded only after the results are recorded, so the screen opens with them in place.
        game.Host.Engine.Scenes.Load(SceneNames.Statistics);
        game.RunFrames(2);
        var screen = game.Host.Find<StatisticsScreenBehaviour>();
        while (screen.Mode != LevelType.TimeDouble) screen.NextClicked();
        game.RunFrames(1);
        var chart = game.Find("Chart").GetComponent<LineChart>();
        // Takes the chart's rectangle after the frame above, when the chosen mode is in place,
        // because the renderer uses it to decide which texts to measure.
        var drawn = new FittingRenderer(chart.ScreenRect);
        new SceneRenderer().Render(game.Host.Engine, drawn);
        Assert.True(drawn.Sizes.Count > 5, "the chart draws its labels");
        // The marks' numbers read at the player's text size.
        Assert.Contains(20 * textSize / 100f, drawn.Sizes);
        Assert.True(drawn.Faults.Count == 0, string.Join("\n", drawn.Faults));
    }

    // Measures each text drawn inside the chart by the game's font against the place it is drawn in.
    private sealed class FittingRenderer(RectF area) : IRenderer
    {
        /// <summary>
        /// Measures with FontMeasure instead of fixed widths, so a label's verdict depends on its
        /// actual letters.
        /// </summary>
        private readonly FontMeasure _measure = new();
        public readonly System.Collections.Generic.List<string> Faults = new();
        public readonly System.Collections.Generic.List<float> Sizes = new();

        public void DrawText(string text, RectF box, float size, Color color, TextAlign align)
        {
            // The rest of the screen is drawn through the same renderer. A text belongs to the
            // chart when the centre of its box lies inside the area, so a label that sticks out at
            // the edge is still judged.
            if (!area.Contains(box.Center)) return;
            Sizes.Add(size);
            var width = _measure.MeasureText(text, size).X;
            // The text size stands for the height: size 30 in a box 28 high is a fault however
            // short the text. Faults are gathered, not thrown, so one run lists them all.
            if (width > box.Width || size > box.Height) Faults.Add($"\"{text}\" at {size} ({width} wide) does not fit {box.Width} x {box.Height}");
        }

        /// <summary>
        /// Answers with the same measure that DrawText judges by, so a caller that lays out text by
        /// this width is held to the same figure.
        /// </summary>
        public System.Numerics.Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);
        public void Clear(Color color) { }
        public void FillRect(RectF rect, Color color, float rotation = 0) { }
        public void DrawImage(Texture image, RectF rect, Color tint, float rotation = 0) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// For 4.87 to 7.2 the marks run from 4.00 to 8.00 and the lowest time, index 3, is best. In
    /// step modes the highest wins, 59 at index 3. Three equal times of 9.9 still get a scale with
    /// height, and the first of them is marked.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, new[] { 6.53, 5.91, 7.2, 4.87, 5.6 }, "Seconds, lower is better", new[] { "4.00", "5.00", "6.00", "7.00", "8.00" }, "Best 4.87", 3)]
    [InlineData(LevelType.TimeDouble, new[] { 9.9, 9.9, 9.9 }, "Seconds, lower is better", new[] { "8.50", "9.00", "9.50", "10.00", "10.50", "11.00" }, "Best 9.90", 0)]
    [InlineData(LevelType.Endless, new[] { 22.0, 40, 16, 59, 34 }, "Steps, higher is better", new[] { "0", "20", "40", "60" }, "Best 59", 3)]
    [InlineData(LevelType.Steps, new[] { 3.0, 5 }, "Steps, higher is better", new[] { "3", "4", "5" }, "Best 5", 1)]
    public void The_chart_has_a_scale_on_both_axes_says_which_way_is_better_and_marks_the_best(
        LevelType mode, double[] results, string caption, string[] valueMarks, string bestLabel, int best)
    {
        using var game = TestGame.StartScene(SceneNames.MainMenu);
        foreach (var result in results) GameStatistics.Record(mode, result, win: false, taps: 1, playSeconds: 1, songsHeard: 0);
        game.Host.Engine.Scenes.Load(SceneNames.Statistics);
        game.RunFrames(2);
        var screen = game.Host.Find<StatisticsScreenBehaviour>();
        while (screen.Mode != mode) screen.NextClicked();
        game.RunFrames(1);
        var chart = game.Find("Chart").GetComponent<LineChart>();
        var drawn = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, drawn);
        var texts = drawn.Calls.Where(c => c.Kind == "text" && chart.ScreenRect.Contains(c.Rect.Center)).ToList();
        // Finds a text inside the chart and fails unless it was drawn exactly once, so a missing
        // and a doubled label both show up.
        RecordingRenderer.Drawn Text(string text) => Assert.Single(texts, t => t.Text == text);

        // What the values are and which way is better, above the value axis.
        Assert.Equal(caption, chart.ValueCaption);
        Assert.True(Text(caption).Rect.Bottom >= chart.PlotRect.Top);

        // The value axis: round marks that bound every result, each label beside its height.
        Assert.Equal(valueMarks, chart.ValueMarks.Select(m => m.Label));
        Assert.True(chart.ValueMarks[0].Value <= results.Min() && chart.ValueMarks[^1].Value >= results.Max());
        foreach (var mark in chart.ValueMarks)
        {
            // A number may also appear along the results' axis, so the mark is picked by place as
            // well: its right edge must not pass the plot's left edge. Single throws if none or
            // several remain.
            var drawnMark = texts.Single(t => t.Text == mark.Label && t.Rect.Right <= chart.PlotRect.Left);
            // Both heights are rounded to one decimal before they are compared.
            Assert.Equal(chart.YOf(mark.Value), drawnMark.Rect.Center.Y, 1);
        }
        for (var i = 0; i < results.Length; i++)
            Assert.InRange(chart.PointOf(i).Y, chart.PlotRect.Bottom, chart.PlotRect.Top);

        // The results' axis: numbered from the oldest, 1, to the latest, under their points.
        var count = results.Length.ToString(CultureInfo.InvariantCulture);
        Assert.Equal("1", chart.ResultMarks[0].Label);
        Assert.Equal(count, chart.ResultMarks[^1].Label);
        // Picks the count below the plot, because the same digits could also label a height on the
        // value axis.
        var latest = texts.Single(t => t.Text == count && t.Rect.Top <= chart.PlotRect.Bottom);
        Assert.Equal(chart.PointOf(results.Length - 1).X, latest.Rect.Center.X, 1);
        Assert.True(Text(chart.ResultsCaption).Rect.Top <= latest.Rect.Bottom);

        // The best: the marked point, with its value beside it.
        Assert.Equal(best, chart.MarkedIndex);
        var marked = chart.PointOf(best);
        var label = Text(bestLabel).Rect;
        // The label may stand above or below its point, up to 40 units from centre to point, and
        // the point may lie up to 75 units beyond either end of the label.
        Assert.InRange(label.Center.Y - marked.Y, -40, 40);
        Assert.InRange(marked.X, label.Left - 75, label.Right + 75);
    }

    [Fact]
    public void A_mode_without_results_draws_an_empty_chart()
    {
        // Nothing is recorded before the scene opens. The chart then has no marks or captions, and
        // a separate label, ChartText, carries the message.
        using var game = TestGame.StartScene(SceneNames.Statistics);
        var chart = game.Find("Chart").GetComponent<LineChart>();
        var drawn = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, drawn);
        Assert.Equal(0, chart.Count);
        Assert.Empty(chart.ValueMarks);
        Assert.DoesNotContain(drawn.Calls, c => c.Text == chart.ResultsCaption || c.Text == "Seconds, lower is better");
        Assert.Equal("No results yet", game.Find("ChartText").GetComponent<TextLabel>().Text);
    }
}
