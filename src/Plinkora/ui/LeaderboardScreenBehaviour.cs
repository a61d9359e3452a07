using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Plinkora.Services;

namespace Plinkora.Ui;

/// <summary>
/// The desktop's leaderboards: per mode with a leaderboard, the best results kept by the local game services,
/// with player and date; the signed-in player's best is marked. Filled once, when the screen starts.
/// </summary>
public sealed class LeaderboardScreenBehaviour : Behaviour
{
    public const int ResultsPerMode = 5;
    public const float HeaderHeight = 76;
    public const float RowHeight = 50;

    public SceneObject Content;
    public ScrollView List;
    public TextLabel PlayerText;

    private static readonly Color Header = Color.White;
    private static readonly Color Row = new(0.84f, 0.86f, 0.9f);
    private static readonly Color Empty = new(0.55f, 0.57f, 0.63f);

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
            var id = HighscoreManager.GetGooglePlayLeaderboardId(mode);
            if (id.Length == 0) continue;
            Label("Mode" + mode, mode.Description(), ref y, HeaderHeight, -320, 640, 38, Header, TextAlign.Left);
            var scores = services.TopScores(id, ResultsPerMode, mode.UsesMinorResult());
            if (scores.Count == 0)
            {
                Label("Mode" + mode + "Empty", "No results yet", ref y, RowHeight, -260, 560, 28, Empty, TextAlign.Left);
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
        List.ContentHeight = y;
    }

    private void AddRow(LevelType mode, int rank, LocalScore score, bool mine, ref float y)
    {
        var color = mine ? GameHelper.CreateYellow() : Row;
        var name = "Mode" + mode + "Row" + (rank + 1);
        var value = mode.UsesMinorResult()
            ? ScoreFormat.Seconds(score.Value / 100.0)
            : score.Value.ToString(CultureInfo.InvariantCulture);
        var player = mine ? "\u2605 " + score.Player : score.Player;
        var date = score.Reported.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var top = y;
        Label(name + "Rank", (rank + 1).ToString(CultureInfo.InvariantCulture) + ".", ref y, RowHeight, -320, 50, 28, color, TextAlign.Right);
        y = top;
        Label(name + "Player", player, ref y, RowHeight, -256, 300, 28, color, TextAlign.Left);
        y = top;
        Label(name + "Value", value, ref y, RowHeight, 40, 130, 28, color, TextAlign.Right);
        y = top;
        Label(name + "Date", date, ref y, RowHeight, 180, 140, 24, color, TextAlign.Right);
    }

    // Content rows stand from y 0 downwards; left is the label's left edge.
    private void Label(string name, string text, ref float y, float height, float left, float width, float fontSize, Color color, TextAlign align)
    {
        SceneBuilders.UiKit.Label(Content, name, text, new Vector2(left + width / 2, -(y + height / 2)), new Vector2(width, height), fontSize, color, align);
        y += height;
    }
}
