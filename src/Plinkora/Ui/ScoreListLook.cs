using System.Globalization;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>What the Scores screen's two lists (local and online) share: row heights, text colours, how a value reads.</summary>
public static class ScoreListLook
{
    public static float HeaderHeight => TextScale.Grown(76, 110);
    public static float RowHeight => TextScale.Grown(50, 60);
    /// <summary>The height of a board's problem, in the words of the server: three lines.</summary>
    public static float ProblemHeight => TextScale.Grown(92, 140);

    /// <summary>At a larger text size an entry of a board takes two lines: its rank and name, then its value and buttons.</summary>
    public static bool EntryOnTwoLines => Engine.Current.Ui.TextScale > 1;

    public static readonly Color Header = Color.White;
    public static readonly Color Row = new(0.84f, 0.86f, 0.9f);
    public static readonly Color Quiet = new(0.55f, 0.57f, 0.63f);

    /// <summary>A board's value: a time, kept in hundredths, in seconds; else a count.</summary>
    public static string Value(LevelType mode, long value) =>
        mode.UsesMinorResult() ? ScoreFormat.Seconds(value / 100.0) : value.ToString(CultureInfo.InvariantCulture);
}
