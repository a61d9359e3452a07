using Plinkora.Ui;

namespace Plinkora.Automation;

/// <summary>What the game-over panel showed at the end of a game.</summary>
public sealed record GameResult(string Mode, string Score, bool Failed, bool NewBest)
{
    internal static GameResult From(GameOverBehaviour panel) =>
        new(panel.ModeText.Text, panel.ScoreText.Text, panel.FailedText.Object.IsShown, panel.HighscoreImage.Object.IsShown);

    public override string ToString() => Failed ? $"{Mode}: failed" : $"{Mode}: {Score}{(NewBest ? " (new best)" : "")}";
}
