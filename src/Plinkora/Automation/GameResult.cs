using Plinkora.Ui;

namespace Plinkora.Automation;

/// <summary>What the game-over panel showed at the end of a game; <see cref="SaveNote"/> when it said the result is not saved yet.</summary>
public sealed record GameResult(string Mode, string Score, bool Failed, bool NewBest, string? SaveNote = null)
{
    internal static GameResult From(GameOverBehaviour panel) =>
        new(panel.ModeText.Text, panel.ScoreText.Text, panel.FailedText.Object.IsShown, panel.ShowsNewBest,
            panel.SaveNoteText is { Object.IsShown: true } note ? note.Text : null);

    /// <summary>Whether the panel said the result is not on the disk yet.</summary>
    public bool Unsaved => SaveNote != null;

    public override string ToString()
    {
        if (Failed) return $"{Mode}: failed";
        if (SaveNote != null) return $"{Mode}: {Score} ({(NewBest ? "new best, " : "")}{SaveNote.Substring(SaveNote.IndexOf("Not saved", System.StringComparison.Ordinal)).ToLowerInvariant()})";
        return $"{Mode}: {Score}{(NewBest ? " (new best)" : "")}";
    }
}
