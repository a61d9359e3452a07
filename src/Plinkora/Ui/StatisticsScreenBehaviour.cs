using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;
using Plinkora.Replays.Viewing;

namespace Plinkora.Ui;

/// <summary>
/// The statistics screen: one mode at a time (the arrows' buttons, or Page Up and Page Down, change it) with its
/// games, wins (for a mode whose games can be won), best and average and its last results as a chart with the best
/// marked; below, the totals.
/// </summary>
public sealed class StatisticsScreenBehaviour : Behaviour
{
    public List<LevelType> Modes = new();
    public required TextLabel ModeText;
    public required TextLabel GamesText;
    public required TextLabel WinsText;
    public required TextLabel BestText;
    public required TextLabel AverageText;
    public required LineChart Chart;
    public required TextLabel ChartText;
    /// <summary>The groups of the mode's figures, each a figure with its caption, in their order on the screen.</summary>
    public SceneObject[] Figures = System.Array.Empty<SceneObject>();
    public required SceneObject WinsFigure;
    public required TextLabel TapsText;
    public required TextLabel PlayTimeText;
    public required TextLabel SongsText;
    /// <summary>"Watch the best": the replay of the mode's best, shown when one is kept.</summary>
    public Button? WatchBestButton;
    /// <summary>The mode the screen opens on; the first of <see cref="Modes"/> unless set.</summary>
    public LevelType? FirstMode;

    /// <summary>The width of a mode's figure, which fits four abreast.</summary>
    public const float FigureWidth = 160;
    /// <summary>How far apart the centres of the figures shown stand: four, or three without wins.</summary>
    private const float FourFiguresApart = 170;
    private const float ThreeFiguresApart = 220;

    private static readonly ValueScale StepsScale =
        new("Steps, higher is better", steps => steps.ToString("0", CultureInfo.InvariantCulture), 1);
    private static readonly ValueScale TimesScale =
        new("Seconds, lower is better", seconds => seconds == 0 ? "0" : ScoreFormat.Seconds(seconds), 0.01);

    private int _index;

    public LevelType Mode => Modes[_index];

    public override void Start()
    {
        TapsText.Text = GameStatistics.Taps.ToString(CultureInfo.InvariantCulture);
        PlayTimeText.Text = PlayTime(GameStatistics.PlaySeconds);
        SongsText.Text = GameStatistics.SongsHeard.ToString(CultureInfo.InvariantCulture);
        var first = FirstMode is { } mode ? Modes.IndexOf(mode) : 0;
        ShowMode(Math.Max(first, 0));
    }

    public override void Update()
    {
        if (Input.KeyDown(Key.PageDown)) NextClicked();
        else if (Input.KeyDown(Key.PageUp)) PreviousClicked();
    }

    public void NextClicked() => ShowMode((_index + 1) % Modes.Count);

    public void PreviousClicked() => ShowMode((_index + Modes.Count - 1) % Modes.Count);

    public void ShowMode(int index)
    {
        _index = index;
        var mode = Modes[index];
        var stats = GameStatistics.Of(mode);
        ModeText.Text = mode.FullName();
        GamesText.Text = stats.Games.ToString(CultureInfo.InvariantCulture);
        WinsText.Text = stats.Wins.ToString(CultureInfo.InvariantCulture);
        LayOutFigures(mode.CanBeWon());
        BestText.Text = HighscoreManager.GetFormattedHighScore(mode);
        WatchBestButton?.Object.SetShown(ReplayStore.Current?.HasBest(mode) == true);
        AverageText.Text = stats.Average is { } average ? Result(mode, average) : "-";

        var recent = new double[stats.Recent.Count];
        for (var i = 0; i < recent.Length; i++) recent[i] = stats.Recent[i];
        var best = -1;
        for (var i = 0; i < recent.Length; i++)
            if (best < 0 || (mode.IsStepsCountScore() ? recent[i] > recent[best] : recent[i] < recent[best])) best = i;
        Chart.SetValues(recent, best, mode.IsStepsCountScore() ? StepsScale : TimesScale);
        ChartText.Text = recent.Length switch
        {
            0 => "No results yet",
            1 => "Last result: " + Result(mode, recent[0]),
            _ => $"Last {recent.Length} results, best of them {Result(mode, recent[best])}",
        };
    }

    /// <summary>Watches the replay of the shown mode's best; going back from it shows this screen on the same mode.</summary>
    public void WatchBestClicked()
    {
        var mode = Mode;
        var engine = Engine.Current;
        ReplayViewer.Watch(engine, ReplayStore.Current?.Best(mode), SceneNames.Statistics,
            scene => { if (scene.FindComponent<StatisticsScreenBehaviour>() is { } screen) screen.FirstMode = mode; });
    }

    /// <summary>The figures shown side by side and centred; Wins among them only for a mode whose games can be won.</summary>
    private void LayOutFigures(bool showWins)
    {
        WinsFigure.SetShown(showWins);
        var apart = showWins ? FourFiguresApart : ThreeFiguresApart;
        var x = -apart * ((showWins ? 4 : 3) - 1) / 2;
        foreach (var figure in Figures)
        {
            if (!figure.IsShown) continue;
            figure.LocalPosition = new Vector3(x, figure.LocalPosition.Y, 0);
            x += apart;
        }
    }

    private static string Result(LevelType mode, double value) =>
        mode.IsStepsCountScore() ? value.ToString("0.#", CultureInfo.InvariantCulture) : ScoreFormat.Seconds(value);

    private static string PlayTime(double seconds)
    {
        var total = (long)seconds;
        return total >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0} h {1:00} min", total / 3600, total / 60 % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0} min {1:00} s", total / 60, total % 60);
    }
}
