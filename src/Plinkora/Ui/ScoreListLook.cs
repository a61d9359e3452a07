using System.Globalization;
using Plinkora.Model;
using Plinkora.Platform.Core;

namespace Plinkora.Ui;

/// <summary>What the Scores screen's two lists (local and online) share: row heights, text colours, how a value reads.</summary>
public static class ScoreListLook
{
    public const float HeaderHeight = 76;
    public const float RowHeight = 50;
    /// <summary>The height of a board's problem, in the words of the server: three lines.</summary>
    public const float ProblemHeight = 92;

    public static readonly Color Header = Color.White;
    public static readonly Color Row = new(0.84f, 0.86f, 0.9f);
    public static readonly Color Quiet = new(0.55f, 0.57f, 0.63f);

    /// <summary>A board's value: a time, kept in hundredths, in seconds; else a count.</summary>
    public static string Value(LevelType mode, long value) =>
        mode.UsesMinorResult() ? ScoreFormat.Seconds(value / 100.0) : value.ToString(CultureInfo.InvariantCulture);
}
