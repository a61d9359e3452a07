using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>
/// The player's name: at the first sign-in to a score server, the name other players will see, sent to the server to
/// create the player; without a server, the name of the profile kept on this computer, asked once and changed from the
/// options. Enter or OK takes the name; a refusal (name taken, not allowed, server away) is shown and the dialog stays.
/// </summary>
public sealed class PlayerNameDialogBehaviour : TextEntryDialogBehaviour
{
    public const string Hint = "3 to 16 letters, digits, spaces, _ or -";

    public required TextField NameField;
    /// <summary>Who sees the name: other players with a score server, the Scores screen of this computer without one.</summary>
    public TextLabel? AboutText;

    /// <summary>Raised on the frame thread once the server has created the player and signed it in.</summary>
    public event EventHandler? SignedIn;

    public const string LocalHint = "Up to 24 characters, shown with your results";
    public const string ServerAbout = "Other players see it on the Scores screen.";
    public const string LocalAbout = "Your results on this computer are kept under it.";
    public const string NewPlayerAbout = "A new player: the one this server does not know stays aside on this computer.";

    protected override void Loading()
    {
        base.Loading();
        var local = GameServices.Current as LocalGameServices;
        Say(local != null ? LocalHint : Hint, refused: false);
        if (AboutText != null) AboutText.Text = local != null ? LocalAbout : GameServices.Current.IsUnknownToServer ? NewPlayerAbout : ServerAbout;
        // The profile's name is offered for changing; the stand-in "Player" is no one's choice.
        if (local == null) return;
        NameField.Text = local.IsSignedIn && local.PlayerName != LocalGameServices.DefaultPlayerName ? local.PlayerName : "";
        // Asked is asked: a player who cancels, or leaves the game with the prompt up, keeps the stand-in name
        // until choosing one in the options.
        local.NameAsked();
    }

    protected override void Shown() => NameField.Focus();

    public override void OkClicked()
    {
        if (IsSending) return;
        var services = GameServices.Current;
        if (services is LocalGameServices local)
        {
            var refusal = local.ChooseName(NameField.Text);
            if (refusal != null)
            {
                Say(refusal, refused: true);
                return;
            }
            Close();
            SignedIn?.Invoke(this, EventArgs.Empty);
            return;
        }
        // A provider that asks for no name has nothing to send.
        if (!services.NeedsName)
        {
            Close();
            return;
        }
        Sending();
        services.SignUp(NameField.Text, SignUpFinished);
    }

    public void CancelClicked() => Close();

    private void SignUpFinished(bool success, string? problem)
    {
        if (!Answered(success, problem, Hint)) return;
        SignedIn?.Invoke(this, EventArgs.Empty);
    }
}
