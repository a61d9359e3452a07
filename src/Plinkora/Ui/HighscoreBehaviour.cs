using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;


namespace Plinkora.Ui;

/// <summary>The label of a play scene that shows the mode's best result while no game is running.</summary>
public sealed class HighscoreBehaviour : Behaviour
{
    public required TextLabel HighscoreText;

    public void SetFormattedHighscore(string highscore) => HighscoreText.Text = highscore;
}
