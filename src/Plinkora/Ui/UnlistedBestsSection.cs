using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The end of the Scores screen: the modes that have no board (Endless, the colour modes, Arcade endless), each
/// with the best result this computer keeps, under a caption that says so.
/// </summary>
public static class UnlistedBestsSection
{
    public const string Caption = "No board: your best on this computer";

    /// <summary>Adds the section's labels to the list's content from <paramref name="y"/> down; returns where it ends.</summary>
    public static float Add(SceneObject content, float y)
    {
        y = Label(content, "UnlistedCaption", Caption, y, ScoreListLook.HeaderHeight, -320, 640, 30, ScoreListLook.Quiet);
        foreach (var mode in PlayModes.InMenuOrder)
        {
            if (HighscoreManager.LeaderboardIdOf(mode).Length > 0) continue;
            var name = "Mode" + mode;
            Label(content, name, mode.FullName(), y, ScoreListLook.RowHeight, -320, 400, 34, ScoreListLook.Header);
            y = Label(content, name + "Best", HighscoreManager.GetFormattedHighScore(mode), y, ScoreListLook.RowHeight, 120, 180, 30,
                      ScoreListLook.Row, TextAlign.Right);
        }
        return y;
    }

    // Content rows stand from y 0 downwards; left is the label's left edge. Returns the row's bottom.
    // A text longer than its row, at a larger text size, takes two lines.
    private static float Label(SceneObject content, string name, string text, float y, float height, float left, float width, float fontSize,
                               Color color, TextAlign align = TextAlign.Left)
    {
        UiKit.Label(content, name, text, new Vector2(left + width / 2, -(y + height / 2)), new Vector2(width, height), fontSize, color, align).Wrap = true;
        return y + height;
    }
}
