using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The desktop's leaderboards: per mode with a leaderboard, the best results kept by the local game services,
/// with player and date; the signed-in player's best is marked; then the bests of the modes with no board.
/// Filled once, when the screen starts.
/// </summary>
public sealed class LeaderboardScreenBehaviour : Behaviour
{
    public const int ResultsPerMode = 5;

    public required SceneObject Content;
    public required ScrollView List;
    public required TextLabel PlayerText;

    public override void Start()
    {
        var services = GameServices.Current;
        // A score server's boards are shown by the online list.
        if (services.HasSharedBoards) return;
        var player = services.IsSignedIn ? services.PlayerName : null;
        PlayerText.Text = player != null ? "Signed in as " + player : "Not signed in: your results are not kept";
        var y = 0f;
        foreach (var mode in PlayModes.InMenuOrder)
        {
            var id = HighscoreManager.LeaderboardIdOf(mode);
            if (id.Length == 0) continue;
            Label("Mode" + mode, mode.FullName(), ref y, ScoreListLook.HeaderHeight, -320, 640, 38, ScoreListLook.Header, TextAlign.Left);
            var scores = services.TopScores(id, ResultsPerMode, mode.UsesMinorResult());
            if (scores.Count == 0)
            {
                Label("Mode" + mode + "Empty", "No results yet", ref y, ScoreListLook.RowHeight, -260, 560, 28, ScoreListLook.Quiet, TextAlign.Left);
                continue;
            }
            var marked = false;
            for (var i = 0; i < scores.Count; i++)
            {
                var mine = !marked && scores[i].Player == player;
                marked |= mine;
                AddRow(mode, i, scores[i], mine, ref y);
            }
        }
        List.ContentHeight = UnlistedBestsSection.Add(Content, y);
    }

    private void AddRow(LevelType mode, int rank, LocalScore score, bool mine, ref float y)
    {
        var color = mine ? MenuColors.Chosen : ScoreListLook.Row;
        var name = "Mode" + mode + "Row" + (rank + 1);
        var value = ScoreListLook.Value(mode, score.Value);
        var player = mine ? "\u2605 " + score.Player : score.Player;
        var date = score.Reported.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var top = y;
        var twoLines = ScoreListLook.EntryOnTwoLines;
        Label(name + "Rank", (rank + 1).ToString(CultureInfo.InvariantCulture) + ".", ref y, ScoreListLook.RowHeight, twoLines ? -340 : -320, twoLines ? 70 : 50, 28, color, TextAlign.Right);
        y = top;
        Label(name + "Player", player, ref y, ScoreListLook.RowHeight, -256, twoLines ? 576 : 300, 28, color, TextAlign.Left);
        // On two lines the value and the date take the second, under the name.
        if (!twoLines) y = top;
        var second = y;
        Label(name + "Value", value, ref y, ScoreListLook.RowHeight, twoLines ? -256 : 40, twoLines ? 336 : 130, 28, color, TextAlign.Right);
        y = second;
        Label(name + "Date", date, ref y, ScoreListLook.RowHeight, twoLines ? 100 : 180, twoLines ? 220 : 140, 24, color, TextAlign.Right);
    }

    // Content rows stand from y 0 downwards; left is the label's left edge.
    private void Label(string name, string text, ref float y, float height, float left, float width, float fontSize, Color color, TextAlign align)
    {
        UiKit.Label(Content, name, text, new Vector2(left + width / 2, -(y + height / 2)), new Vector2(width, height), fontSize, color, align);
        y += height;
    }
}
