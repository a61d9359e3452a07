using System.Numerics;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The statistics screen: a mode's figures and chart, a way through the modes, the totals, and a way back.</summary>
internal static class StatisticsScreenBuilder
{

    public static void Build(Scene scene)
    {
        MenuUi.Camera(scene);
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        // Below the ads strip, which the menus show across the top.
        UiKit.Label(canvas, "Title", "Statistics", new Vector2(0, HouseBanner.StripBottom - 50), new Vector2(700, 90), 64, Color.White);

        var previous = MenuUi.RoundedButton(canvas, "PreviousModeButton", "\u25C0", new Vector2(-300, 375), new Vector2(90, 80), MenuUi.Quiet, Color.White, 36);
        var mode = UiKit.Label(canvas, "ModeText", "", new Vector2(0, 375), new Vector2(480, 70), 44, Color.White);
        var next = MenuUi.RoundedButton(canvas, "NextModeButton", "\u25B6", new Vector2(300, 375), new Vector2(90, 80), MenuUi.Quiet, Color.White, 36);

        // Placed side by side by the screen, which shows Wins only for a mode whose games can be won.
        var games = ModeFigure(canvas, "Games", "Games");
        var wins = ModeFigure(canvas, "Wins", "Wins");
        var best = ModeFigure(canvas, "Best", "Best");
        var average = ModeFigure(canvas, "Average", "Average");

        // A little shorter at a larger text size, for the taller figures around it.
        var chart = canvas.AddChild("Chart", new Vector3(0, TextScale.Grown(15, 10), 0)).Add(new LineChart { Size = new Vector2(660, TextScale.Grown(370, 330)) });
        var chartText = UiKit.Label(canvas, "ChartText", "", new Vector2(0, -200), new Vector2(660, 40), 26, MenuUi.Subtle);

        UiKit.Label(canvas, "TotalsCaption", "All modes", new Vector2(0, -270), new Vector2(660, TextScale.Grown(44, 50)), 32, Color.White);
        var taps = Figure(canvas, "Taps", "Taps", new Vector2(-232, -340), 232);
        var time = Figure(canvas, "PlayTime", "Playing time", new Vector2(0, -340), 232);
        var songs = Figure(canvas, "Songs", "Songs heard", new Vector2(232, -340), 232);

        var watchBest = MenuUi.RoundedButton(canvas, "WatchBestButton", "Watch the best", new Vector2(0, -432), new Vector2(320, 66), MenuUi.Sky, Color.White, 30);

        var back = MenuUi.RoundedButton(canvas, "BackButton", "Back", new Vector2(0, -520), new Vector2(320, 96), MenuUi.Quiet, Color.White, 38);
        var toMenu = back.Object.Add(new MenuButtonBehaviour { TargetScene = SceneNames.MainMenu });
        back.OnClick.AddListener(toMenu.ButtonClicked);
        canvas.Add(new MenuCanvasBehaviour { PreviousScene = SceneNames.MainMenu });

        var behaviour = canvas.Add(new StatisticsScreenBehaviour
        {
            ModeText = mode,
            GamesText = games.Text,
            WinsText = wins.Text,
            BestText = best.Text,
            AverageText = average.Text,
            Figures = new[] { games.Group, wins.Group, best.Group, average.Group },
            WinsFigure = wins.Group,
            Chart = chart,
            ChartText = chartText,
            TapsText = taps,
            PlayTimeText = time,
            SongsText = songs,
            WatchBestButton = watchBest,
        });
        foreach (var (_, m) in GameScenes.PlayScenes) behaviour.Modes.Add(m);
        previous.OnClick.AddListener(behaviour.PreviousClicked);
        next.OnClick.AddListener(behaviour.NextClicked);
        watchBest.OnClick.AddListener(behaviour.WatchBestClicked);
    }

    /// <summary>A figure of the mode shown, in a group of its own that the screen places beside the others.</summary>
    private static (SceneObject Group, TextLabel Text) ModeFigure(SceneObject canvas, string name, string caption)
    {
        var group = canvas.AddChild(name + "Figure", new Vector3(0, 275, 0));
        return (group, Figure(group, name, caption, Vector2.Zero, StatisticsScreenBehaviour.FigureWidth));
    }

    /// <summary>A figure with its caption under it; returns the figure's label.</summary>
    private static TextLabel Figure(SceneObject parent, string name, string caption, Vector2 at, float width)
    {
        var captionHeight = TextScale.Grown(34, 38);
        UiKit.Label(parent, name + "Caption", caption, at + new Vector2(0, -16 - captionHeight / 2), new Vector2(width, captionHeight), 24, MenuUi.Subtle);
        var figure = UiKit.Label(parent, name + "Text", "", at + new Vector2(0, 12), new Vector2(width, 56), 40, Color.White);
        // A figure is large already, and a long one ("999 h 59 min") fills its third of the screen at this size.
        figure.FollowsTextSize = false;
        return figure;
    }
}
