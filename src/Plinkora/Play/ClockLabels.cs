/*
 * Writes a game's steps and seconds to two labels, through a ShownNumber each while counting and
 * directly on clearing and time-up.
 */
using Plinkora.Model;
using Plinkora.Platform.Widgets;

namespace Plinkora.Play;

/// <summary>The play scene's step and time labels, as the game clock shows them.</summary>
public sealed class ClockLabels : IClockFace
{
    private readonly TextLabel _scoreText;
    private readonly TextLabel _timeText;
    private readonly ShownNumber _shownScore;
    private readonly ShownNumber _shownTime;

    public ClockLabels(TextLabel scoreText, TextLabel timeText)
    {
        _scoreText = scoreText;
        _timeText = timeText;
        _shownScore = new ShownNumber(scoreText);
        _shownTime = new ShownNumber(timeText);
    }

    /// <summary>
    /// GameClock.Reset calls this first, then writes a countdown's full time over the zero.
    /// </summary>
    public void Clear()
    {
        _scoreText.Text = "0";
        _timeText.Text = "0";
    }

    public void ShowSteps(int steps) => _shownScore.Show(steps);

    public void ShowSeconds(long seconds, bool force = false) => _shownTime.Show(seconds, force);

    /// <summary>
    /// A last tick at -0.7 s has just passed -1 to ShowSeconds; this puts 0 in its place.
    /// </summary>
    public void ShowTimeUp() => _timeText.Text = "0";
}
