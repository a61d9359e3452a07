using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The card over a paused game: Resume, Restart and Menu, each told to the play field through its event, and
/// the count-in shown over the board before an arcade game goes on. It opens with the focus on Resume, so Enter
/// resumes at once.
/// </summary>
public sealed class PauseCardBehaviour : Behaviour
{
    private static readonly string[] CountInTexts = { "1", "2", "3", "4", "5" };

    public required SceneObject Card;
    public required Button ResumeButton;
    public required TextLabel CountInText;

    public event EventHandler? ResumeClicked;
    public event EventHandler? RestartClicked;
    public event EventHandler? MenuClicked;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void Start()
    {
        Card.Hide();
        CountInText.Object.Hide();
    }

    public void Open()
    {
        CountInText.Object.Hide();
        Card.Show();
        _isOpen = true;
        Engine.Current.Ui.Navigation.Focus(ResumeButton);
    }

    public void Close()
    {
        Card.Hide();
        _isOpen = false;
    }

    /// <summary>Shows the beats left before the board moves again, 1 to 5.</summary>
    public void ShowCountIn(int beats)
    {
        var text = CountInTexts[Math.Clamp(beats, 1, CountInTexts.Length) - 1];
        if (!ReferenceEquals(CountInText.Text, text)) CountInText.Text = text;
        CountInText.Object.Show();
    }

    public void HideCountIn() => CountInText.Object.Hide();

    public void ResumeButtonClicked() => ResumeClicked?.Invoke(this, EventArgs.Empty);

    public void RestartButtonClicked() => RestartClicked?.Invoke(this, EventArgs.Empty);

    public void MenuButtonClicked() => MenuClicked?.Invoke(this, EventArgs.Empty);
}
